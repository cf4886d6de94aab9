namespace Nimbra;

/// <summary>Which server behind the gateway a message is for.</summary>
internal abstract class RouteInfoBase(RouteType type) : OrvaneBufferBase
{
    public RouteType RouteType = type;
    public bool AllowLost = true;

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(RouteType);
        writer.Write(AllowLost);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref RouteType);
        reader.Read(ref AllowLost);
    }

    public RouteInfoBase Copy()
    {
        RouteInfoBase copy = onCopyInstance();
        (copy.RouteType, copy.AllowLost) = (RouteType, AllowLost);
        return copy;
    }

    /// <summary>A new record with the fields that the subclass adds.</summary>
    protected abstract RouteInfoBase onCopyInstance();
}
