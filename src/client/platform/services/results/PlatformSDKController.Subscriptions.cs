/*
 * Connects the hub's events to the handlers in this class and disconnects them again. Results and
 * groups have a subscribing and an unsubscribing method each, and the two of a pair list the same
 * events with the same handlers. A new event needs a line in both. Subscribing must be matched by
 * unsubscribing on the same hub before this component goes away.
 */
using Nexa;

namespace Bexu.Platform;

// Which handler hears which event of the hub.
internal sealed partial class PlatformSDKController
{
    /// <summary>
    /// Call it once per hub: with ordinary C# events, a second call adds each handler again and
    /// scripts would hear each result twice.
    /// </summary>
    private void SubscribeResults(NexaEvent hub)
    {
        hub.LoginEvent += LoginEvent;
        hub.WakeupEvent += WakeupEvent;
        // The handler's name differs from the event's, so look for VTOnJsCallbackEvent when
        // following this event.
        hub.OnJsCallbackEvent += VTOnJsCallbackEvent;
        hub.RealNameAuthEvent += RealNameAuthEvent;
        hub.ShareEvent += ShareEvent;
        hub.RelationEvent += RelationEvent;
        hub.NearbyEvent += NearbyEvent;
        hub.LocateEvent += LocateEvent;
        hub.FeedbackEvent += FeedbackEvent;
        hub.WebviewEvent += WebviewEvent;
        hub.CheckUpdateEvent += CheckUpdateEvent;
        hub.AddZMCardEvent += AddZMCardEvent;
        hub.DownloadAppProgressEvent += DownloadAppProgressEvent;
        hub.DownloadAppStateEvent += DownloadAppStateEvent;
        hub.DownloadKVDProgressEvent += DownloadKVDProgressEvent;
        hub.DownloadKVDStateEvent += DownloadKVDStateEvent;
    }

    /// <summary>
    /// The handlers' names matter beyond this list, since OnGroupHandle builds the scripts' tag
    /// from them. Connect a renamed hub event here and leave the handler's name alone.
    /// </summary>
    private void SubscribeGroups(NexaEvent hub)
    {
        hub.QueryGroupEvent += QueryGroupEvent;
        hub.CreateZMGroupEvent += CreateZMGroupEvent;
        hub.JoinZMGroupEvent += JoinZMGroupEvent;
        hub.JoinPimoGroupEvent += JoinPimoGroupEvent;
        hub.QueryZMGroupStatusEvent += QueryZMGroupStatusEvent;
        hub.BindGroupEvent += BindGroupEvent;
        hub.UnbindGroupEvent += UnbindGroupEvent;
        hub.QueryPimoGroupKeyEvent += QueryPimoGroupKeyEvent;
        // From here on, several events and handlers have different names. OnCreateGroupV2Event
        // leads to CreateGroupV2Event, whose results scripts know as "CreateGroupV2EventNew".
        hub.OnCreateGroupV2Event += CreateGroupV2Event;
        hub.OnJoinGroupV2Event += JoinGroupV2Event;
        hub.QueryGroupInfoV2Event += QueryGroupInfoV2Event;
        hub.UnbindGroupV2Event += UnbindGroupV2Event;
        hub.GetGroupCodeV2Event += GetPimoGroupCodeV2Event;
        hub.QueryBindGuildV2Event += QueryBindGuildV2Event;
        // The event and the handler order their words differently, and the script function called
        // is named after the handler.
        hub.BindExistGroupV2Event += BindingExistPimoGroupEvent;
        hub.GetGroupListV2Event += GetPimoGoupListV2Event;
        hub.RemindGuildLeaderV2Event += RemindBindingPimoGroupV2Event;
    }

    /// <summary>
    /// Removal works because delegates to the same method of the same object are equal, though each
    /// line creates a new one. A lambda in place of a method name wouldn't be found again. Removing
    /// a handler that was never added does nothing.
    /// </summary>
    private void UnsubscribeResults(NexaEvent hub)
    {
        hub.LoginEvent -= LoginEvent;
        hub.WakeupEvent -= WakeupEvent;
        hub.OnJsCallbackEvent -= VTOnJsCallbackEvent;
        hub.RealNameAuthEvent -= RealNameAuthEvent;
        hub.ShareEvent -= ShareEvent;
        hub.RelationEvent -= RelationEvent;
        hub.NearbyEvent -= NearbyEvent;
        hub.LocateEvent -= LocateEvent;
        hub.FeedbackEvent -= FeedbackEvent;
        hub.WebviewEvent -= WebviewEvent;
        hub.CheckUpdateEvent -= CheckUpdateEvent;
        hub.AddZMCardEvent -= AddZMCardEvent;
        hub.DownloadAppProgressEvent -= DownloadAppProgressEvent;
        hub.DownloadAppStateEvent -= DownloadAppStateEvent;
        hub.DownloadKVDProgressEvent -= DownloadKVDProgressEvent;
        hub.DownloadKVDStateEvent -= DownloadKVDStateEvent;
    }

    /// <summary>
    /// Mirrors SubscribeGroups line by line. A handler left out here would keep this component
    /// referenced by the hub, which would go on calling it after its end.
    /// </summary>
    private void UnsubscribeGroups(NexaEvent hub)
    {
        hub.QueryGroupEvent -= QueryGroupEvent;
        hub.CreateZMGroupEvent -= CreateZMGroupEvent;
        hub.JoinZMGroupEvent -= JoinZMGroupEvent;
        hub.JoinPimoGroupEvent -= JoinPimoGroupEvent;
        hub.QueryZMGroupStatusEvent -= QueryZMGroupStatusEvent;
        hub.BindGroupEvent -= BindGroupEvent;
        hub.UnbindGroupEvent -= UnbindGroupEvent;
        hub.QueryPimoGroupKeyEvent -= QueryPimoGroupKeyEvent;
        hub.OnCreateGroupV2Event -= CreateGroupV2Event;
        hub.OnJoinGroupV2Event -= JoinGroupV2Event;
        hub.QueryGroupInfoV2Event -= QueryGroupInfoV2Event;
        hub.UnbindGroupV2Event -= UnbindGroupV2Event;
        hub.GetGroupCodeV2Event -= GetPimoGroupCodeV2Event;
        hub.QueryBindGuildV2Event -= QueryBindGuildV2Event;
        hub.BindExistGroupV2Event -= BindingExistPimoGroupEvent;
        hub.GetGroupListV2Event -= GetPimoGoupListV2Event;
        hub.RemindGuildLeaderV2Event -= RemindBindingPimoGroupV2Event;
    }
}
