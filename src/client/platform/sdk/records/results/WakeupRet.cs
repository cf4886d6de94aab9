namespace Nexa;

/// <summary>Another application started the game, or brought it to the front.</summary>
internal sealed class WakeupRet : CallbackRet
{
    public string? open_id = "";
    public string? media_tag_name = "";
    public string? messageExt = "";
    public string? lang = "";
    public string? country = "";
    public List<KVPair>? extInfo = [];

    public static WakeupRet ParseJson(string? json) => SdkRecords.Parse<WakeupRet>(json);

    internal override TextForm Describe() => base.Describe()
        .Line(open_id, "openid").Line(media_tag_name, "mediaTagName").Line(messageExt).Line(lang).Line(country).Lines(extInfo);
}
