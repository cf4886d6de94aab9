/*
 * Carries one account's profile as public fields, with an underscore property over each that
 * shares its storage. Setting either name changes both, and no value is checked or converted. The
 * fields with the apple_ prefix have the same pairing but begin as null. ToString lists the fields
 * through TextForm, one labelled line each.
 */
namespace Nexa;

/// <summary>The profile of one account.</summary>
internal sealed class PersonInfo
{
    public string? nickName = "";
    public string? openId = "";
    public string? gender = "";
    public string? pictureSmall = "";
    public string? pictureMiddle = "";
    public string? pictureLarge = "";
    public string? province = "";
    public string? city = "";
    public string? unionID = "";
    public string? gpsCity = "";
    /// <summary>
    /// A new record has 0, false and 0 in these three, so such a value doesn't show whether it was
    /// ever set.
    /// </summary>
    public int distance;
    public bool isFriend;
    public long timestamp;
    public string? lang = "";
    public string? country = "";
    /// <summary>
    /// Without an initialiser these stay null until set, so readers must allow for null even on a
    /// new record. TextForm prints null as nothing after the colon.
    /// </summary>
    public string? apple_email;
    public string? apple_namePrefix;
    public string? apple_nameSuffix;
    public string? apple_familyName;
    public string? apple_middleName;
    public string? apple_givenName;
    public string? apple_nickname;

    public string? _nickName { get => nickName; set => nickName = value; }
    public string? _openId { get => openId; set => openId = value; }
    public string? _gender { get => gender; set => gender = value; }
    public string? _pictureSmall { get => pictureSmall; set => pictureSmall = value; }
    public string? _pictureMiddle { get => pictureMiddle; set => pictureMiddle = value; }
    public string? _pictureLarge { get => pictureLarge; set => pictureLarge = value; }
    /// <summary>
    /// The name is spelled unlike its field, province. It is a key of the format, so renaming it
    /// would change what is written and what is recognised on reading.
    /// </summary>
    public string? _provice { get => province; set => province = value; }
    public string? _city { get => city; set => city = value; }
    public string? _unionID { get => unionID; set => unionID = value; }
    public string? _gpsCity { get => gpsCity; set => gpsCity = value; }
    public int _distance { get => distance; set => distance = value; }
    public bool _isFriend { get => isFriend; set => isFriend = value; }
    public long _timestamp { get => timestamp; set => timestamp = value; }
    public string? _lang { get => lang; set => lang = value; }
    public string? _country { get => country; set => country = value; }
    public string? _apple_email { get => apple_email; set => apple_email = value; }
    public string? _apple_namePrefix { get => apple_namePrefix; set => apple_namePrefix = value; }
    public string? _apple_nameSuffix { get => apple_nameSuffix; set => apple_nameSuffix = value; }
    public string? _apple_familyName { get => apple_familyName; set => apple_familyName = value; }
    public string? _apple_middleName { get => apple_middleName; set => apple_middleName = value; }
    public string? _apple_givenName { get => apple_givenName; set => apple_givenName = value; }
    public string? _apple_nickname { get => apple_nickname; set => apple_nickname = value; }

    /// <summary>
    /// Prints the values as held, ids and email included; SdkRecords.ForLog masks a copy first and
    /// then calls this on it. Labels are the field names, so the province line starts with
    /// "province:" and not with the property's spelling.
    /// </summary>
    public override string ToString() => new TextForm()
        .Line(nickName).Line(openId).Line(gender).Line(pictureSmall).Line(pictureMiddle).Line(pictureLarge).Line(province)
        .Line(city).Line(unionID).Line(gpsCity).Line(distance).Line(isFriend).Line(timestamp).Line(lang).Line(country)
        .Line(apple_email).Line(apple_namePrefix).Line(apple_nameSuffix).Line(apple_familyName).Line(apple_middleName)
        .Line(apple_givenName).Line(apple_nickname).ToString();
}
