namespace Nimbra;

internal sealed class ZoneRouteInfo(uint typeId = 0, uint zoneId = 0) : RouteInfoBase(RouteType.Zone)
{
    public uint TypeId = typeId;
    public uint ZoneId = zoneId;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        base.WriteTo(writer);
        writer.Write(TypeId);
        writer.Write(ZoneId);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        base.ReadFrom(reader);
        reader.Read(ref TypeId);
        reader.Read(ref ZoneId);
    }

    protected override RouteInfoBase onCopyInstance() => new ZoneRouteInfo(TypeId, ZoneId);
}
