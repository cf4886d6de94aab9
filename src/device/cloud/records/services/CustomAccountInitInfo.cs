namespace Nimbra;

/// <summary>An account that the game has logged in by its own means.</summary>
internal sealed class CustomAccountInitInfo : OrvaneBufferBase
{
    public string? AppId;
    public ChannelType Platform;
    public string? OpenId;
    public List<Token> TokenList = [];

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(AppId);
        writer.Write(Platform);
        writer.Write(OpenId);
        writer.Write(TokenList);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref AppId);
        reader.Read(ref Platform);
        reader.Read(ref OpenId);
        reader.Read(ref TokenList);
    }
}
