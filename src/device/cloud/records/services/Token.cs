namespace Nimbra;

internal sealed class Token : OrvaneBufferBase
{
    public TokenType Type;
    public string? Value;
    public long Expire;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(Type);
        writer.Write(Value);
        writer.Write(Expire);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref Type);
        reader.Read(ref Value);
        reader.Read(ref Expire);
    }
}
