/*
 * Tells how another application woke the game: an open id, several texts and a list of extra
 * pairs, beside the common result fields. ParseJson builds it from JSON, and DataGenerator hands
 * out a canned one only when its wake-up switch names a flag.
 */
namespace Nexa;

/// <summary>Another application started the game, or brought it to the front.</summary>
internal sealed class WakeupRet : CallbackRet
{
    public string? open_id = "";
    public string? media_tag_name = "";
    public string? messageExt = "";
    public string? lang = "";
    public string? country = "";
    /// <summary>
    /// Starts as an empty list, yet the setter takes null, so check before reading pairs.
    /// </summary>
    public List<KVPair>? extInfo = [];

    public string? _open_id { get => open_id; set => open_id = value; }
    public string? _media_tag_name { get => media_tag_name; set => media_tag_name = value; }
    public string? _messageExt { get => messageExt; set => messageExt = value; }
    public string? _lang { get => lang; set => lang = value; }
    public string? _country { get => country; set => country = value; }
    public List<KVPair>? _extInfo { get => extInfo; set => extInfo = value; }

    public static WakeupRet ParseJson(string? json) => SdkRecords.Parse<WakeupRet>(json);

    internal override TextForm Describe() => base.Describe()
        .Line(open_id, "openid").Line(media_tag_name, "mediaTagName").Line(messageExt).Line(lang).Line(country).Lines(extInfo);
}
