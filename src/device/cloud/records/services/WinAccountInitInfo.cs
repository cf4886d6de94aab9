namespace Nimbra;

internal sealed class WinAccountInitInfo : OrvaneBufferBase
{
    public string? AppId;
    public ulong Uin;
    public string? Password;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(AppId);
        writer.Write(Uin);
        writer.Write(Password);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref AppId);
        reader.Read(ref Uin);
        reader.Read(ref Password);
    }
}
