namespace Nimbra;

internal sealed class UserInfo : OrvaneBufferBase
{
    public int ChannelID;
    public string? OpenID;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(ChannelID);
        writer.Write(OpenID);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref ChannelID);
        reader.Read(ref OpenID);
    }
}
