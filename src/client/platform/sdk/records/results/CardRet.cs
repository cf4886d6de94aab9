namespace Nexa;

/// <summary>The outcome of adding a card to the player's Zelmo wallet.</summary>
internal sealed class CardRet : CallbackRet
{
    public string? open_id = "";
    public string? zm_card_list = "";
    public List<KVPair>? extInfo = [];

    public static CardRet ParseJson(string? json) => SdkRecords.Parse<CardRet>(json);

    internal override TextForm Describe() => base.Describe()
        .Line(open_id, "openid").Line(zm_card_list, "zmCardList").Lines(extInfo);
}
