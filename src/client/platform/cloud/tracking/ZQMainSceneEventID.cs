/*
 * Lists the main scene's ids, a plain table without logic. Such an id reaches the tracker through
 * ZQTrack.PushButtonEvent, whose second argument names the group, here ZQTrackType.ZQ_MAINSCENE.
 * The numbers run from 2001 to 2031 without a gap.
 */
namespace Bexu.Platform;

/// <summary>The ids of the fixed events of the main scene.</summary>
public static class ZQMainSceneEventID
{
    public const string ZQ_MAINSCENE_TOGETHERGAME = "2001";
    public const string ZQ_MAINSCENE_TOGETHERGAME_SINGLEPLAYER = "2002";
    public const string ZQ_MAINSCENE_TOGETHERGAME_RELAXPLAYER = "2003";
    public const string ZQ_MAINSCENE_TOGETHERGAME_ROOMPLAYER = "2004";
    public const string ZQ_MAINSCENE_RANK = "2005";
    public const string ZQ_MAINSCENE_VARD = "2006";
    public const string ZQ_MAINSCENE_ENTERRAFFLE = "2007";
    public const string ZQ_MAINSCENE_RAFFLESUCCESS = "2008";
    /// <summary>
    /// A name that extends another marks a narrower action, but the numbers show no nesting: 2009
    /// is the activity entry itself, and 2010 to 2012 are its sign-ins.
    /// </summary>
    public const string ZQ_MAINSCENE_ACTIVITY = "2009";
    public const string ZQ_MAINSCENE_ACTIVITY_7DAYSSIGNIN = "2010";
    public const string ZQ_MAINSCENE_ACTIVITY_NOONSIGNIN = "2011";
    public const string ZQ_MAINSCENE_ACTIVITY_NIGHTSIGNIN = "2012";
    public const string ZQ_MAINSCENE_TASK = "2013";
    public const string ZQ_MAINSCENE_TASK_FIRSTVICTORY = "2014";
    public const string ZQ_MAINSCENE_FRIEND = "2015";
    public const string ZQ_MAINSCENE_FRIEND_SENDMONEY = "2016";
    public const string ZQ_MAINSCENE_FRIEND_GETMONEY = "2017";
    public const string ZQ_MAINSCENE_SHARE = "2018";
    public const string ZQ_MAINSCENE_SHARE_BTN = "2019";
    public const string ZQ_MAINSCENE_BINDPHONE = "2020";
    public const string ZQ_MAINSCENE_BINDPHONE_COMMIT = "2021";
    public const string ZQ_MAINSCENE_CHAT = "2022";
    public const string ZQ_MAINSCENE_CHAT_FACEBTN = "2023";
    public const string ZQ_MAINSCENE_SETTING_SERVICE = "2024";
    /// <summary>
    /// From here on the names mix upper and lower case, and C# tells them apart by case, so copy
    /// them exactly.
    /// </summary>
    public const string ZQ_MAINSCENE_AddressList = "2025";
    public const string ZQ_MAINSCENE_OpenAddressAuthor = "2026";
    public const string ZQ_MAINSCENE_InviteAddress = "2027";
    public const string ZQ_MAINSCENE_HadInvitedAddress = "2028";
    public const string ZQ_MAINSCENE_ReInvitedAddress = "2029";
    public const string ZQ_MAINSCENE_ShareToPimo = "2030";
    public const string ZQ_MAINSCENE_ShareToZM = "2031";
}
