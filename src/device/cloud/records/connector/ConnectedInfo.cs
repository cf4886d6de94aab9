namespace Nimbra;

/// <summary>Where a connector has ended up.</summary>
internal sealed class ConnectedInfo : OrvaneBufferBase
{
    public string? currentIP;
    public ulong currentServerID;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(currentIP);
        writer.Write(currentServerID);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref currentIP);
        reader.Read(ref currentServerID);
    }
}
