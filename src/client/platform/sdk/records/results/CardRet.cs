/*
 * Adds the card list and extra pairs to the common result fields. ParseJson builds it from JSON,
 * and the inherited ToString calls Describe, which puts flag, desc and platform first.
 */
namespace Nexa;

/// <summary>The outcome of adding a card to the player's Zelmo wallet.</summary>
internal sealed class CardRet : CallbackRet
{
    public string? open_id = "";
    public string? zm_card_list = "";
    public List<KVPair>? extInfo = [];

    public string? _open_id { get => open_id; set => open_id = value; }
    public string? _zm_card_list { get => zm_card_list; set => zm_card_list = value; }
    public List<KVPair>? _extInfo { get => extInfo; set => extInfo = value; }

    public static CardRet ParseJson(string? json) => SdkRecords.Parse<CardRet>(json);

    internal override TextForm Describe() => base.Describe()
        .Line(open_id, "openid").Line(zm_card_list, "zmCardList").Lines(extInfo);
}
