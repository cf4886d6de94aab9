namespace Nimbra;

/// <summary>A place in a full server's queue.</summary>
internal sealed class WaitingInfo : OrvaneBufferBase
{
    public uint Position;
    public uint QueueLen;
    public uint EstimateTime;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(Position);
        writer.Write(QueueLen);
        writer.Write(EstimateTime);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref Position);
        reader.Read(ref QueueLen);
        reader.Read(ref EstimateTime);
    }
}
