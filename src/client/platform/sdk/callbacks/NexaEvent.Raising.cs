/*
 * Raises the events of NexaEvent for outcomes that need no further work. MessageCenter calls these
 * methods with parsed records or values, and each passes its event, its arguments and a small
 * lambda to Raise. Raise skips an event without subscribers and logs an exception instead of
 * letting it reach the caller. Several arguments travel as one tuple, because Raise takes a single
 * value and the static lambdas can't capture parameters.
 */
namespace Nexa;

// The raises that only pass their arguments on.
internal sealed partial class NexaEvent
{
    /// <summary>
    /// Passing the event copies its current subscriber list, so one that unsubscribes on another
    /// thread meanwhile can't turn it null between the check and the call. In the lambda, "all" is
    /// that whole list and "a" the record. NotifyLogin also comes here, with generated data.
    /// </summary>
    public void HandleLoginNotify(LoginRet ret) => Raise(LoginEvent, ret, static (all, a) => all(a));

    /// <summary>
    /// Also reached from NotifyWakeup, which calls it only when there is generated wakeup data.
    /// </summary>
    public void HandleWakeupNofify(WakeupRet ret) => Raise(WakeupEvent, ret, static (all, a) => all(a));

    public void HandleShareNofify(ShareRet ret) => Raise(ShareEvent, ret, static (all, a) => all(a));

    public void HandleRelationNofify(RelationRet ret) => Raise(RelationEvent, ret, static (all, a) => all(a));

    /// <summary>
    /// Raises NearbyEvent, as its argument is a relation record; LocateEvent belongs to the next
    /// method. Swapping the two wouldn't compile, since their delegates take different records.
    /// </summary>
    public void HandleLocationNotify(RelationRet ret) => Raise(NearbyEvent, ret, static (all, a) => all(a));

    public void HandleLocationGotNotify(LocationRet ret) => Raise(LocateEvent, ret, static (all, a) => all(a));

    /// <summary>
    /// The tuple's elements take the parameters' names, which is why the lambda can read a.flag and
    /// a.desc.
    /// </summary>
    public void HandleFeedbackNotify(int flag, string desc) =>
        Raise(FeedbackEvent, (flag, desc), static (all, a) => all(a.flag, a.desc));

    public void HandleShowADNotify(ADRet ret) => Raise(ShowADEvent, ret, static (all, a) => all(a));

    public void HandleQueryGroupInfoNotify(GroupRet ret) => Raise(QueryGroupEvent, ret, static (all, a) => all(a));

    public void HandleCreateZMGroupNotify(GroupRet ret) => Raise(CreateZMGroupEvent, ret, static (all, a) => all(a));

    public void HandleJoinZMGroupNotify(GroupRet ret) => Raise(JoinZMGroupEvent, ret, static (all, a) => all(a));

    public void HandleRealNameAuthNotify(RealNameAuthRet ret) => Raise(RealNameAuthEvent, ret, static (all, a) => all(a));

    public void HandleJoinPimoGroupNotify(GroupRet ret) => Raise(JoinPimoGroupEvent, ret, static (all, a) => all(a));

    public void HandleWebviewNotify(WebviewRet ret) => Raise(WebviewEvent, ret, static (all, a) => all(a));

    public void HandleQueryZMGroupStatusNotify(GroupRet ret) => Raise(QueryZMGroupStatusEvent, ret, static (all, a) => all(a));

    public void HandleAddZMCardNotify(CardRet ret) => Raise(AddZMCardEvent, ret, static (all, a) => all(a));

    public void HandleADBackPressedNotify(ADRet ret) => Raise(ADBackPressedEvent, ret, static (all, a) => all(a));

    public void HandleBindGroupNotify(GroupRet ret) => Raise(BindGroupEvent, ret, static (all, a) => all(a));

    public void HandleUnbindGroupNotify(GroupRet ret) => Raise(UnbindGroupEvent, ret, static (all, a) => all(a));

    /// <summary>
    /// The event carries a longer name than the handler and the message; subscribers must use
    /// QueryPimoGroupKeyEvent.
    /// </summary>
    public void HandleQueryGroupKeyNotify(GroupRet ret) => Raise(QueryPimoGroupKeyEvent, ret, static (all, a) => all(a));

    /// <summary>
    /// This event and the join event below keep the "On" prefix, while the other V2 events go
    /// without it.
    /// </summary>
    public void HandleCreateGroupV2Notify(GroupRet ret) => Raise(OnCreateGroupV2Event, ret, static (all, a) => all(a));

    public void HandleJoinGroupV2Notify(GroupRet ret) => Raise(OnJoinGroupV2Event, ret, static (all, a) => all(a));

    public void HandleQueryGroupInfoV2Notify(GroupRet ret) => Raise(QueryGroupInfoV2Event, ret, static (all, a) => all(a));

    public void HandleUnbindGroupV2Notify(GroupRet ret) => Raise(UnbindGroupV2Event, ret, static (all, a) => all(a));

    public void HandleGetGroupCodeV2Notify(GroupRet ret) => Raise(GetGroupCodeV2Event, ret, static (all, a) => all(a));

    public void HandleQueryBindGuildV2Notify(GroupRet ret) => Raise(QueryBindGuildV2Event, ret, static (all, a) => all(a));

    public void HandleBindExistGroupV2Notify(GroupRet ret) => Raise(BindExistGroupV2Event, ret, static (all, a) => all(a));

    public void HandleGetGroupListV2Notify(GroupRet ret) => Raise(GetGroupListV2Event, ret, static (all, a) => all(a));

    public void HandleRemindGuildLeaderV2Notify(GroupRet ret) => Raise(RemindGuildLeaderV2Event, ret, static (all, a) => all(a));

    /// <summary>
    /// The six values are packed and unpacked in the same order. The two sizes are both long and
    /// the two texts both string, so swapping either pair would compile and silently give
    /// subscribers wrong values.
    /// </summary>
    public void HandleCheckNeedUpdateInfo(
        long newApkSize, string newFeature, long patchSize, int status, string updateDownloadUrl, int updateMethod) =>
        Raise(
            CheckUpdateEvent, (newApkSize, newFeature, patchSize, status, updateDownloadUrl, updateMethod),
            static (all, a) => all(a.newApkSize, a.newFeature, a.patchSize, a.status, a.updateDownloadUrl, a.updateMethod));

    /// <summary>
    /// Passes raw lengths and computes no share: 50 received of 200 arrives as (50, 200), and a
    /// subscriber that divides must allow for a total of 0.
    /// </summary>
    public void HandleDownloadAppProgressChanged(long receiveDataLen, long totalDataLen) =>
        Raise(DownloadAppProgressEvent, (receiveDataLen, totalDataLen), static (all, a) => all(a.receiveDataLen, a.totalDataLen));

    public void HandleDownloadAppStateChanged(int state, int errorCode, string errorMsg) =>
        Raise(DownloadAppStateEvent, (state, errorCode, errorMsg), static (all, a) => all(a.state, a.errorCode, a.errorMsg));

    /// <summary>
    /// Carries the url as well, so that a subscriber can tell several downloads apart, which the
    /// app's own progress event doesn't offer.
    /// </summary>
    public void HandleDownloadKVDProgressChanged(string url, long receiveDataLen, long totalDataLen) =>
        Raise(
            DownloadKVDProgressEvent, (url, receiveDataLen, totalDataLen),
            static (all, a) => all(a.url, a.receiveDataLen, a.totalDataLen));

    /// <summary>
    /// State and error code are both int and adjacent, so their order must match
    /// DownloadKVDStateDelegate; the compiler wouldn't notice a swap.
    /// </summary>
    public void HandleDownloadKVDStateChanged(string url, int state, int errorCode, string errorMsg) =>
        Raise(
            DownloadKVDStateEvent, (url, state, errorCode, errorMsg),
            static (all, a) => all(a.url, a.state, a.errorCode, a.errorMsg));

    /// <summary>
    /// A single text needs no tuple and is passed on as it came.
    /// </summary>
    public void HandleJsCallbackEvent(string jsParams) => Raise(OnJsCallbackEvent, jsParams, static (all, a) => all(a));

    /// <summary>
    /// The progress is handed on unchanged, with no clamping or scaling, so subscribers see the
    /// range that the SDK sends.
    /// </summary>
    public void HandleWebProgressChanged(string url, float progress) =>
        Raise(OnWebProgressChangedEvent, (url, progress), static (all, a) => all(a.url, a.progress));

    /// <summary>
    /// A subscriber that throws is logged in Raise and keeps later subscribers from getting this
    /// record, but the next raise calls them all again.
    /// </summary>
    public void HandleLocationGotCountryFromIP(CountryFromIPRet ret) =>
        Raise(OnLocationGotCountryFromIPEvent, ret, static (all, a) => all(a));
}
