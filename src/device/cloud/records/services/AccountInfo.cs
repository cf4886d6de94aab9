namespace Nimbra;

/// <summary>The account that is logged in.</summary>
internal sealed class AccountInfo : OrvaneBufferBase
{
    public ChannelType Channel;
    public string? OpenId;
    public string? UserId;
    public ulong Uid;
    public List<Token> TokenList = [];

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(Channel);
        writer.Write(OpenId);
        writer.Write(UserId);
        writer.Write(Uid);
        writer.Write(TokenList);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref Channel);
        reader.Read(ref OpenId);
        reader.Read(ref UserId);
        reader.Read(ref Uid);
        reader.Read(ref TokenList);
    }
}
