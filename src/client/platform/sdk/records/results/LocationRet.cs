/*
 * Adds a position to the common result fields. Both coordinates start at 0, which is also a valid
 * position, so check flag before using them.
 */
namespace Nexa;

/// <summary>The player's position, in degrees.</summary>
internal sealed class LocationRet : CallbackRet
{
    public double longitude;
    public double latitude;

    public double _longitude { get => longitude; set => longitude = value; }
    public double _latitude { get => latitude; set => latitude = value; }

    public static LocationRet ParseJson(string? json) => SdkRecords.Parse<LocationRet>(json);

    internal override TextForm Describe() => base.Describe().Line(longitude).Line(latitude);
}
