namespace Nimbra;

internal sealed class ServerRouteInfo(ulong serverId = 0) : RouteInfoBase(RouteType.Server)
{
    public ulong ServerId = serverId;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        base.WriteTo(writer);
        writer.Write(ServerId);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        base.ReadFrom(reader);
        reader.Read(ref ServerId);
    }

    protected override RouteInfoBase onCopyInstance() => new ServerRouteInfo(ServerId);
}
