namespace Nimbra;

/// <summary>Who the game is, for the game cloud.</summary>
internal sealed class InitializeInfo(long gameId, string? gameKey) : OrvaneBufferBase
{
    public string? PluginName;
    public long GameId = gameId;
    public string? GameKey = gameKey;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(PluginName);
        writer.Write(GameId);
        writer.Write(GameKey);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref PluginName);
        reader.Read(ref GameId);
        reader.Read(ref GameKey);
    }
}
