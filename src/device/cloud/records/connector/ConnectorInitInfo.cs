namespace Nimbra;

internal sealed class ConnectorInitInfo : OrvaneBufferBase
{
    public int MaxBufferSize;
    public EncryptMethod EncMethod;
    public KeyMaking KeyMakingMethod;
    public string? DH;
    public int Timeout;
    public int LoopInterval;
    public bool ClearBufferWhenReconnect;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(MaxBufferSize);
        writer.Write(EncMethod);
        writer.Write(KeyMakingMethod);
        writer.Write(DH);
        writer.Write(Timeout);
        writer.Write(LoopInterval);
        writer.Write(ClearBufferWhenReconnect);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref MaxBufferSize);
        reader.Read(ref EncMethod);
        reader.Read(ref KeyMakingMethod);
        reader.Read(ref DH);
        reader.Read(ref Timeout);
        reader.Read(ref LoopInterval);
        reader.Read(ref ClearBufferWhenReconnect);
    }
}
