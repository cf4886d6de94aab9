/*
 * Turns the game's calls into named events with a flat JSON text and hands them to an Android
 * object. The typed methods go through Track, which has TrackJson build the text, and then
 * PushTrackEvent, which makes the call across the bridge. Button, loading and microphone events
 * share one event name and differ by the id and group inside. Loading steps are also checked
 * against stored preferences, and those without a player wait in a queue that login and role
 * creation feed too. SharedInstance holds the one object, and with it that queue, until shutdown.
 */
using Bexu.Device;
using static Bexu.Platform.ZQBattleEventID;
using static Bexu.Platform.ZQEventParamName;
using static Bexu.Platform.ZQEventType;
using static Bexu.Platform.ZQFightEventID;

namespace Bexu.Platform;

/// <summary>
/// Reports the player's progress and actions to the maker's tracking service. Every value is a text; a missing one fails the
/// call before its event is sent.
/// </summary>
public sealed class ZQTrack
{
    /// <summary>
    /// The most ids held back at a time; one more pushes out the oldest.
    /// </summary>
    private const int QUEUESIZE = 50;

    private const int RoomState = 1;
    private const int BattleState = 10;
    private const int RankMode = 8;
    private const int TogetherMode = 9;

    /// <summary>
    /// In battle the mode doesn't matter, so one set of ids serves every mode.
    /// </summary>
    private static readonly VoiceSwitches InBattle = new(
        ZQTrackType.ZQ_BATTLE,
        Speaker: (ZQ_BATTLE_BATTLING_OPEN_LISTENVOICE, ZQ_BATTLE_BATTLING_CLOSE_LISTENVOICE),
        Microphone: (ZQ_BATTLE_BATTLING_OPEN_MICROPHONE, ZQ_BATTLE_BATTLING_CLOSE_MICROPHONE));

    private static readonly VoiceSwitches InRankRoom = new(
        ZQTrackType.ZQ_FIGHT,
        Speaker: (ZQ_FIGHT_RANKMODE_OPEN_LISTENVOICE, ZQ_FIGHT_RANKMODE_CLOSE_LISTENVOICE),
        Microphone: (ZQ_FIGHT_RANKMODE_OPEN_MICROPHONE, ZQ_FIGHT_RANKMODE_CLOSE_MICROPHONE));

    private static readonly VoiceSwitches InTogetherRoom = new(
        ZQTrackType.ZQ_FIGHT,
        Speaker: (ZQ_FIGHT_TOGETHERGAMEMODE_OPEN_LISTENVOICE, ZQ_FIGHT_TOGETHERGAMEMODE_CLOSE_LISTENVOICE),
        Microphone: (ZQ_FIGHT_TOGETHERGAMEMODEE_OPEN_MICROPHONE, ZQ_FIGHT_TOGETHERGAMEMODE_CLOSE_MICROPHONE));

    /// <summary>
    /// Cleared at shutdown, so a later SharedInstance call opens a new Android object and starts
    /// with an empty queue.
    /// </summary>
    private static ZQTrack? instance;

    private readonly AndroidObject mAndroidObj = AndroidBridge.Open(CloudNames.Tracker);

    // What happened before the player was known. It goes out with that player's next new loading step.
    private readonly Queue<string?> mTempQueue = new();

    static ZQTrack() => FrameLoop.ShuttingDown += () => instance = null;

    private ZQTrack()
    {
    }

    public static ZQTrack SharedInstance() => instance ??= new ZQTrack();

    /// <summary>Sends an event whose JSON the caller has built.</summary>
    public void PushTrackEvent(string? eventName, string? eventValue) =>
        mAndroidObj.Call("EventTrackByJson", eventName, eventValue);

    /// <summary>
    /// The id and the group are both required: a null in either makes TrackJson throw.
    /// </summary>
    public void PushButtonEvent(string? eventId, string? groupName) =>
        Track(ZQ_TRACK_FIXED_EVENT, (ZQEventParamEventGid, eventId), (ZQEventParamEventPid, groupName));

    /// <summary>Sends a step once for each player on this device. Without a player it is held back.</summary>
    public void PushLoadingEvent(string? playerName, string? eventId)
    {
        // Only null means that the player is unknown; an empty name counts as a player and goes on
        // to the check.
        if (playerName is null)
        {
            PushTempQueue(eventId);
        }
        else if (IsFirstTrack(playerName, eventId))
        {
            // Held-back ids go out first, oldest first, to keep the order in which things
            // happened. They skip the once-per-player check. A step this player has already sent
            // doesn't get here, so the queue then stays as it is.
            while (mTempQueue.TryDequeue(out string? heldBack))
                PushButtonEvent(heldBack, ZQTrackType.ZQ_LOADING);
            PushButtonEvent(eventId, ZQTrackType.ZQ_LOADING);
        }
    }

    /// <summary>True only once: asking marks the pair. The key has no separator, and stored preferences rely on that.</summary>
    public bool IsFirstTrack(string? playerName, string? eventId)
    {
        string key = playerName + eventId;
        if (Preferences.HasKey(key))
            return false;
        // Only the key's presence is ever tested, so the stored 0 carries no meaning.
        Preferences.SetInt(key, 0);
        return true;
    }

    /// <param name="variety">1 for the speaker, anything else for the microphone.</param>
    /// <param name="state">1 for opened, anything else for closed.</param>
    public void PushMicEvent(int gameMode, int gameState, int variety, int state)
    {
        // State is matched before mode. For example, state 1, mode 8, variety 1 and state 1 for
        // opened give id "3005" in group "Fight".
        VoiceSwitches? place = (gameState, gameMode) switch
        {
            (BattleState, _) => InBattle,
            (RoomState, RankMode) => InRankRoom,
            (RoomState, TogetherMode) => InTogetherRoom,
            _ => null,
        };
        // A room of any other mode, or any other game state, has no ids, and nothing is sent.
        if (place is null)
            return;
        (string open, string close) = variety == 1 ? place.Speaker : place.Microphone;
        PushButtonEvent(state == 1 ? open : close, place.Group);
    }

    public void TrackLoginSuccess(string? passportId, string? passportName)
    {
        Track(ZQ_TRACK_LOGIN_SUCCESS, (ZQEventParamPassportId, passportId), (ZQEventParamPassportName, passportName));
        // Comes after Track, so a missing value throws before anything is queued. The name is
        // queued as an id and later leaves as a fixed event of the loading group, besides the
        // event just sent.
        PushTempQueue(ZQ_TRACK_LOGIN_SUCCESS);
    }

    public void TrackCreateRole(string? serverId, string? serverName, string? roleId, string? roleName)
    {
        Track(ZQ_TRACK_CREATE_ROLE, Role(serverId, serverName, roleId, roleName));
        PushTempQueue(ZQ_TRACK_CREATE_ROLE);
    }

    /// <summary>
    /// The level follows the four role members, so it comes last in the JSON.
    /// </summary>
    public void TrackEnterGame(string? serverId, string? serverName, string? roleId, string? roleName, string? roleLevel) =>
        Track(ZQ_TRACK_ENTER_GAME, [.. Role(serverId, serverName, roleId, roleName), (ZQEventParamRoleLevel, roleLevel)]);

    public void TrackRoleUpgrade(string? roleLevel) => Track(ZQ_TRACK_ROLE_UPGRADE, (ZQEventParamRoleLevel, roleLevel));

    public void TrackPurchaseSuccess(string? productId, string? productName, string? moneyAmount) => Track(
        ZQ_TRACK_PURCHASE_SUCCESS,
        (ZQEventParamProductId, productId), (ZQEventParamProductName, productName), (ZQEventParamMoneyAmount, moneyAmount));

    public void TrackLogout(string? exper) => Track(ZQ_TRACK_LOGOUT, (ZQEventParamExperience, exper));

    /// <summary>The JSON travels as one text; it is neither parsed nor merged.</summary>
    public void TrackCustomEvent(string? json) => Track(ZQ_TRACK_CUSTOM, (ZQEventParamCustomInfo, json));

    public void TrackPassEnter(string? entertime, string? passId, string? classstr) => Track(
        ZQ_TRACK_PASS_ENTER, (ZQEventParamEnterTime, entertime), (ZQEventParamPassId, passId), (ZQEventParamClass, classstr));

    public void TrackPassResult(string? entertime, string? resulttime, string? passId, string? classstr) => Track(
        ZQ_TRACK_PASS_RESULT,
        (ZQEventParamEnterTime, entertime), (ZQEventParamResultTime, resulttime),
        (ZQEventParamPassId, passId), (ZQEventParamClass, classstr));

    /// <summary>
    /// Shared by role creation and entering the game, so a change here alters both events.
    /// </summary>
    private static (string, string?)[] Role(string? serverId, string? serverName, string? roleId, string? roleName) =>
    [
        (ZQEventParamServerId, serverId), (ZQEventParamServerName, serverName),
        (ZQEventParamRoleId, roleId), (ZQEventParamRoleName, roleName),
    ];

    /// <summary>
    /// The JSON is built as an argument, so its exception for a missing value comes before the
    /// bridge is called.
    /// </summary>
    private void Track(string eventName, params (string, string?)[] members) =>
        PushTrackEvent(eventName, TrackJson.Write(members));

    private void PushTempQueue(string? eventId)
    {
        // This is the only place that adds to the queue, one id at a time, so the count can't pass
        // 50 and testing for equality is enough.
        if (mTempQueue.Count == QUEUESIZE)
            mTempQueue.Dequeue();
        mTempQueue.Enqueue(eventId);
    }

    /// <summary>
    /// A reference type, so that PushMicEvent can use null for a place without voice ids.
    /// </summary>
    private sealed record VoiceSwitches(
        string Group, (string Open, string Close) Speaker, (string Open, string Close) Microphone);
}
