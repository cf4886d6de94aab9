namespace Nexa;

/// <summary>The player's legal identity. It must reach no log.</summary>
internal sealed class RealNameAuthInfo
{
    public string? name;
    public eIDType identityType;
    public string? identityNum;
    public int provinceID;
    public string? city;
}
