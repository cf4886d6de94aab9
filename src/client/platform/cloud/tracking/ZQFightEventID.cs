/*
 * Lists the room ids in two runs of eight, one for each mode, in the same order. A
 * TOGETHERGAMEMODE id is its RANKMODE partner plus 8, as with 3005 and 3013. ZQTrack.PushMicEvent
 * chooses among the voice ids by mode.
 */
namespace Bexu.Platform;

/// <summary>The ids of the fixed events of the rooms before a fight. Scripts read them by these exact names.</summary>
public static class ZQFightEventID
{
    public const string ZQ_FIGHT_RANKMODE_INVITE_FRIEND = "3001";
    public const string ZQ_FIGHT_RANKMODE_INVITE_SUCCESS = "3002";
    public const string ZQ_FIGHT_RANKMODE_CHATINPUT = "3003";
    public const string ZQ_FIGHT_RANKMODE_FACEBTN = "3004";
    public const string ZQ_FIGHT_RANKMODE_OPEN_LISTENVOICE = "3005";
    public const string ZQ_FIGHT_RANKMODE_CLOSE_LISTENVOICE = "3006";
    public const string ZQ_FIGHT_RANKMODE_OPEN_MICROPHONE = "3007";
    public const string ZQ_FIGHT_RANKMODE_CLOSE_MICROPHONE = "3008";
    public const string ZQ_FIGHT_TOGETHERGAMEMODE_INVITE_FRIEND = "3009";
    public const string ZQ_FIGHT_TOGETHERGAMEMODE_INVITE_SUCCESS = "3010";
    public const string ZQ_FIGHT_TOGETHERGAMEMODE_CHATINPUT = "3011";
    public const string ZQ_FIGHT_TOGETHERGAMEMODE_FACEBTN = "3012";
    public const string ZQ_FIGHT_TOGETHERGAMEMODE_OPEN_LISTENVOICE = "3013";
    public const string ZQ_FIGHT_TOGETHERGAMEMODE_CLOSE_LISTENVOICE = "3014";
    /// <summary>
    /// The double E belongs to the name that scripts look up and that ZQTrack uses, so a rename has
    /// to reach both.
    /// </summary>
    public const string ZQ_FIGHT_TOGETHERGAMEMODEE_OPEN_MICROPHONE = "3015";
    public const string ZQ_FIGHT_TOGETHERGAMEMODE_CLOSE_MICROPHONE = "3016";
}
