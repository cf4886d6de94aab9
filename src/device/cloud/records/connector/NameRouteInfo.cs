namespace Nimbra;

internal sealed class NameRouteInfo(string? serviceName = null) : RouteInfoBase(RouteType.Name)
{
    public string? ServiceName = serviceName;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        base.WriteTo(writer);
        writer.Write(ServiceName);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        base.ReadFrom(reader);
        reader.Read(ref ServiceName);
    }

    protected override RouteInfoBase onCopyInstance() => new NameRouteInfo(ServiceName);
}
