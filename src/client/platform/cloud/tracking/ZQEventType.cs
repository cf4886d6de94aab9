/*
 * Names the kind of event that ZQTrack passes to the tracker as the first argument, beside the
 * JSON. ZQ_TRACK_FIXED_EVENT is the common wrapper: its own name says nothing of what happened,
 * which the id and group in its JSON do.
 */
namespace Bexu.Platform;

/// <summary>The names of tracked events, and a few ids that belong to no group.</summary>
public static class ZQEventType
{
    public const string ZQ_TRACK_ACTIVE = "zq_sdk_active";
    public const string ZQ_TRACK_LOGIN = "zq_sdk_login";
    /// <summary>
    /// Used in two ways: as the name of the login event, and as an id in the held-back queue, which
    /// later goes out inside a fixed event. ZQ_TRACK_CREATE_ROLE is used likewise.
    /// </summary>
    public const string ZQ_TRACK_LOGIN_SUCCESS = "zq_sdk_login_success";
    public const string ZQ_TRACK_LOGIN_FAIL = "zq_sdk_login_fail";
    public const string ZQ_TRACK_LOGIN_CANCEL = "zq_sdk_login_cancel";
    public const string ZQ_TRACK_LOGOUT = "zq_sdk_logout";
    public const string ZQ_TRACK_CREATE_ROLE = "zq_sdk_create_role";
    public const string ZQ_TRACK_ENTER_GAME = "zq_sdk_enter_game";
    public const string ZQ_TRACK_ROLE_UPGRADE = "zq_sdk_role_upgrade";
    public const string ZQ_TRACK_PURCHASE = "zq_sdk_purchase";
    public const string ZQ_TRACK_PURCHASE_SUCCESS = "zq_sdk_purchase_success";
    public const string ZQ_TRACK_PURCHASE_FAIL = "zq_sdk_purchase_fail";
    public const string ZQ_TRACK_PURCHASE_CANCEL = "zq_sdk_purchase_cancel";
    public const string ZQ_TRACK_USE_ITEM = "zq_sdk_use_item";
    public const string ZQ_TRACK_REWARD = "zq_sdk_reward";
    public const string ZQ_TRACK_CUSTOM = "zq_sdk_custom";
    public const string ZQ_TRACK_PASS_ENTER = "zq_sdk_pass_enter";
    public const string ZQ_TRACK_PASS_RESULT = "zq_sdk_pass_result";
    public const string ZQ_TRACK_FIXED_EVENT = "zq_sdk_fixed_event";
    public const string ZQ_TRACK_ACTIVITY = "zq_sdk_activity";
    /// <summary>
    /// From here on the values are numeric texts, in the form of the ids in the event id classes.
    /// </summary>
    public const string ZQ_TRACK_AUTOBATTLE = "3016";
    public const string ZQ_TRACK_CANCELBATTLE = "3017";
    public const string ZQ_TRACK_UPMOUNT = "3018";
    public const string ZQ_TRACK_DOWNMOUNT = "3019";
    public const string ZQ_TRACK_BATTLE = "3034";
    public const string ZQ_TRACK_SYSTEM = "3035";
    public const string ZQ_LOADING_GAMEQUIT = "9998";
    public const string ZQ_LOADING_GAMELOGOUT = "9999";
}
