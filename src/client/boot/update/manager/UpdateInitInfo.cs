namespace Nimbra.Corvel;

/// <summary>The settings of one update run.</summary>
public sealed class UpdateInitInfo
{
    public UpdateInitType updateInitType = UpdateInitType.UpdateInitType_Normal;
    public string? gameUpdateUrl;
    public uint updateChannelId;
    public string? userId = "";
    public string? worldId = "";

    /// <summary>Asks for the releases that are offered to chosen players and worlds only.</summary>
    public bool grayUpdate;

    internal UpdateInitInfo Copy() => (UpdateInitInfo)MemberwiseClone();
}

/// <summary>The kind of run that is asked for. <see cref="UpdateType"/> numbers program and source the other way round.</summary>
public enum UpdateInitType
{
    UpdateInitType_OnlyProgram = 1,
    UpdateInitType_OnlySource = 2,
    UpdateInitType_SourceCheckAndSync = 3,

    /// <summary>The program, and then the resources.</summary>
    UpdateInitType_Normal = 4,
}

/// <summary>The language of the texts for stages and errors.</summary>
public enum StringInitType
{
    Chinese = 1,
    English = 2,
}
