/*
 * Lists event ids that travel as values under ZQ_TRACK_FIXED_EVENT, not as event names.
 * ZQTrack.PushMicEvent picks among the four BATTLING voice ids.
 */
namespace Bexu.Platform;

/// <summary>The ids of the fixed events of the choice of heroes and the battle.</summary>
public static class ZQBattleEventID
{
    public const string ZQ_BATTLE_CHOOSEHERO_CHAT = "4001";
    public const string ZQ_BATTLE_CHOOSEHERO_QUICKMSG = "4002";
    /// <summary>
    /// Speaker ids run close then open, microphone ids open then close, here and under BATTLING, so
    /// pair them by name, not by number.
    /// </summary>
    public const string ZQ_BATTLE_CHOOSEHERO_CLOSE_LISTENVOICE = "4003";
    public const string ZQ_BATTLE_CHOOSEHERO_OPEN_LISTENVOICE = "4004";
    public const string ZQ_BATTLE_CHOOSEHERO_OPEN_MICROPHONE = "4005";
    public const string ZQ_BATTLE_CHOOSEHERO_CLOSE_MICROPHONE = "4006";
    public const string ZQ_BATTLE_BATTLING_CLOSE_LISTENVOICE = "4007";
    public const string ZQ_BATTLE_BATTLING_OPEN_LISTENVOICE = "4008";
    public const string ZQ_BATTLE_BATTLING_OPEN_MICROPHONE = "4009";
    public const string ZQ_BATTLE_BATTLING_CLOSE_MICROPHONE = "4010";
    public const string ZQ_BATTLE_BATTLING_QUICKMSG = "4011";
    public const string ZQ_BATTLE_BATTLING_QUICKMSGSUCCESS = "4012";
}
