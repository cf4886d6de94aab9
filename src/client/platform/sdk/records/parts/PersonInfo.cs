using Bexu.Device;

namespace Nexa;

/// <summary>The profile of one account.</summary>
[Aliased]
internal sealed class PersonInfo
{
    public string? nickName = "";
    public string? openId = "";
    public string? gender = "";
    public string? pictureSmall = "";
    public string? pictureMiddle = "";
    public string? pictureLarge = "";

    [Alias("_provice")]
    public string? province = "";

    public string? city = "";
    public string? unionID = "";
    public string? gpsCity = "";
    public int distance;
    public bool isFriend;
    public long timestamp;
    public string? lang = "";
    public string? country = "";
    public string? apple_email;
    public string? apple_namePrefix;
    public string? apple_nameSuffix;
    public string? apple_familyName;
    public string? apple_middleName;
    public string? apple_givenName;
    public string? apple_nickname;

    public override string ToString() => new TextForm()
        .Line(nickName).Line(openId).Line(gender).Line(pictureSmall).Line(pictureMiddle).Line(pictureLarge).Line(province)
        .Line(city).Line(unionID).Line(gpsCity).Line(distance).Line(isFriend).Line(timestamp).Line(lang).Line(country)
        .Line(apple_email).Line(apple_namePrefix).Line(apple_nameSuffix).Line(apple_familyName).Line(apple_middleName)
        .Line(apple_givenName).Line(apple_nickname).ToString();
}
