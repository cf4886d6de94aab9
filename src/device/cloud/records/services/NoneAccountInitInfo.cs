namespace Nimbra;

/// <summary>A player without an account.</summary>
internal sealed class NoneAccountInitInfo : OrvaneBufferBase
{
    public string? AppID;
    public string? OpenId;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(AppID);
        writer.Write(OpenId);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref AppID);
        reader.Read(ref OpenId);
    }
}
