namespace Bexu.Device;

/// <summary>What the library found on the server, in the 24 bytes of its native record. A flag is set when it is not 0.</summary>
internal readonly record struct VERSIONINFO(
    byte isAppUpdating, byte isNeedUpdating, byte isForcedUpdating, APPVERSION newAppVersion, ulong needDownloadSize);

internal readonly record struct APPVERSION(PROGRAMMEVERSION programmeVersion, DATAVERSION dataVersion)
{
    public override string ToString() => string.Join(
        '.', programmeVersion.MajorVersion_Number, programmeVersion.MinorVersion_Number, programmeVersion.Revision_Number,
        dataVersion.DataVersion);
}

internal readonly record struct PROGRAMMEVERSION(ushort MajorVersion_Number, ushort MinorVersion_Number, ushort Revision_Number);

internal readonly record struct DATAVERSION(ushort DataVersion);
