/*
 * Adds a country and a query marker to the common result fields, and prints them after those in
 * Describe. The country starts null, so a result may carry none.
 */
namespace Nexa;

/// <summary>The country that the player's address belongs to.</summary>
internal sealed class CountryFromIPRet : CallbackRet
{
    public string? country;
    public bool isQueryByRequestHeader;

    public string? _country { get => country; set => country = value; }
    public bool _isQueryByRequestHeader { get => isQueryByRequestHeader; set => isQueryByRequestHeader = value; }

    public static CountryFromIPRet ParseJson(string? json) => SdkRecords.Parse<CountryFromIPRet>(json);

    internal override TextForm Describe() => base.Describe().Line(country).Line(isQueryByRequestHeader);
}
