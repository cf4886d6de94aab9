/*
 * Turns each queued SDK message into a call on NexaEvent. Update takes one message a frame,
 * Dispatch finds the method here by the name in the message, and that method parses the text and
 * hands the result to Hub, which raises the event. Most methods parse a whole record; those with a
 * few loose values read them through WithMembers. Adding a public instance method with a single
 * string parameter is enough to make it callable by a message, so helpers must stay private or
 * have another signature.
 */
using System.Text.Json;
using Bexu.Device;

namespace Nexa;

// A message can name every public method here that takes a text, and no other.
internal sealed partial class MessageCenter : INEXALisener
{
    /// <summary>
    /// Fetched anew on each use, because a shutdown drops the NexaEvent instance and a stored one
    /// would keep the old subscribers.
    /// </summary>
    private static NexaEvent Hub => NexaEvent.Instance;

    public void OnLoginNotify(string json) => Hub.HandleLoginNotify(LoginRet.ParseJson(json));

    public void OnShareNotify(string json) => Hub.HandleShareNofify(ShareRet.ParseJson(json));

    public void OnWakeupNotify(string json) => Hub.HandleWakeupNofify(WakeupRet.ParseJson(json));

    public void OnRelationNotify(string json) => Hub.HandleRelationNofify(RelationRet.ParseJson(json));

    /// <summary>
    /// Parses a relation record, not a location one, and ends in NearbyEvent. The located position
    /// itself comes through OnLocationGotNotify.
    /// </summary>
    public void OnLocationNotify(string json) => Hub.HandleLocationNotify(RelationRet.ParseJson(json));

    public void OnLocationGotNotify(string json) => Hub.HandleLocationGotNotify(LocationRet.ParseJson(json));

    public void OnADNotify(string json) => Hub.HandleShowADNotify(ADRet.ParseJson(json));

    public void OnQueryGroupInfoNotify(string json) => Hub.HandleQueryGroupInfoNotify(GroupRet.ParseJson(json));

    public void OnJoinZMGroupNotify(string json) => Hub.HandleJoinZMGroupNotify(GroupRet.ParseJson(json));

    public void OnCreateZMGroupNotify(string json) => Hub.HandleCreateZMGroupNotify(GroupRet.ParseJson(json));

    public void OnQueryZMGroupStatusNotify(string json) => Hub.HandleQueryZMGroupStatusNotify(GroupRet.ParseJson(json));

    public void OnUnbindGroupNotify(string json) => Hub.HandleUnbindGroupNotify(GroupRet.ParseJson(json));

    public void OnJoinGroupV2Notify(string json) => Hub.HandleJoinGroupV2Notify(GroupRet.ParseJson(json));

    public void OnQueryGroupInfoV2Notify(string json) => Hub.HandleQueryGroupInfoV2Notify(GroupRet.ParseJson(json));

    public void OnUnbindGroupV2Notify(string json) => Hub.HandleUnbindGroupV2Notify(GroupRet.ParseJson(json));

    public void OnGetGroupCodeV2Notify(string json) => Hub.HandleGetGroupCodeV2Notify(GroupRet.ParseJson(json));

    public void OnQueryBindGuildV2Notify(string json) => Hub.HandleQueryBindGuildV2Notify(GroupRet.ParseJson(json));

    public void OnBindExistGroupV2Notify(string json) => Hub.HandleBindExistGroupV2Notify(GroupRet.ParseJson(json));

    public void OnGetGroupListV2Notify(string json) => Hub.HandleGetGroupListV2Notify(GroupRet.ParseJson(json));

    public void OnRemindGuildLeaderV2Notify(string json) => Hub.HandleRemindGuildLeaderV2Notify(GroupRet.ParseJson(json));

    public void OnAddZMCardNotify(string json) => Hub.HandleAddZMCardNotify(CardRet.ParseJson(json));

    public void OnADBackPressedNotify(string json) => Hub.HandleADBackPressedNotify(ADRet.ParseJson(json));

    public void OnLocationGotCountryFromIPNotify(string json) =>
        Hub.HandleLocationGotCountryFromIP(CountryFromIPRet.ParseJson(json));

    /// <summary>
    /// Not declared in INEXALisener, but still reachable, since the lookup goes by this class's
    /// public methods.
    /// </summary>
    public void OnRealNameAuthNotify(string json) => Hub.HandleRealNameAuthNotify(RealNameAuthRet.ParseJson(json));

    public void OnJoinPimoGroupNotify(string json) => Hub.HandleJoinPimoGroupNotify(GroupRet.ParseJson(json));

    public void OnWebviewNotify(string json) => Hub.HandleWebviewNotify(WebviewRet.ParseJson(json));

    /// <summary>
    /// Raises QueryPimoGroupKeyEvent; the message's name and the event's name differ.
    /// </summary>
    public void OnQueryGroupKeyNotify(string json) => Hub.HandleQueryGroupKeyNotify(GroupRet.ParseJson(json));

    public void OnBindGroupNotify(string json) => Hub.HandleBindGroupNotify(GroupRet.ParseJson(json));

    public void OnCreateGroupV2Notify(string json)
    {
        // Parsed once and kept, so that the log line and the subscribers get the same record.
        GroupRet ret = GroupRet.ParseJson(json);
        Log.Info("groupret is :" + SdkRecords.ForLog(ret));
        Hub.HandleCreateGroupV2Notify(ret);
    }

    public void OnCheckULNotify(string json)
    {
        // Logged before parsing too, so that a message whose parsing fails still leaves a trace of
        // having arrived.
        NexaUtil.Log("OnCheckULNotify ");
        CheckULRet ret = CheckULRet.ParseJson(json);
        NexaUtil.Log("OnCheckULNotify " + ret);
        Hub.HandleCheckULNotify(ret);
    }

    /// <summary>
    /// Both members are read before the handler is called, so a failed read means no subscriber
    /// sees half a message.
    /// </summary>
    public void OnFeedbackNotify(string json) => WithMembers(json, m => Hub.HandleFeedbackNotify(m.Int("flag"), m.Text("desc")));

    /// <summary>
    /// The sizes are read as long, since a package's byte count can pass the int limit of
    /// 2,147,483,647.
    /// </summary>
    public void OnCheckNeedUpdateInfo(string json) =>
        WithMembers(json, m => Hub.HandleCheckNeedUpdateInfo(
            m.Long("newApkSize"), m.Text("newFeature"), m.Long("patchSize"), m.Int("status"), m.Text("updateDownloadUrl"),
            m.Int("updateMethod")));

    public void OnDownloadAppProgressChanged(string json) =>
        WithMembers(json, m => Hub.HandleDownloadAppProgressChanged(m.Long("receiveDataLen"), m.Long("totalDataLen")));

    public void OnDownloadAppStateChanged(string json) =>
        WithMembers(json, m => Hub.HandleDownloadAppStateChanged(m.Int("state"), m.Int("errorCode"), m.Text("errorMsg")));

    public void OnDownloadKVDProgressChanged(string json) =>
        WithMembers(json, m => Hub.HandleDownloadKVDProgressChanged(
            m.Text("url"), m.Long("receiveDataLen"), m.Long("totalDataLen")));

    public void OnDownloadKVDStateChanged(string json) =>
        WithMembers(json, m => Hub.HandleDownloadKVDStateChanged(
            m.Text("url"), m.Int("state"), m.Int("errorCode"), m.Text("errorMsg")));

    /// <summary>
    /// The member is called "params" in the message, and its text goes on unparsed for the
    /// subscriber to interpret.
    /// </summary>
    public void OnJsCallback(string json) => WithMembers(json, m => Hub.HandleJsCallbackEvent(m.Text("params")));

    /// <summary>
    /// Read as a double and narrowed to the float that the event declares, so some precision may be
    /// lost.
    /// </summary>
    public void OnWebProgressChanged(string json) =>
        WithMembers(json, m => Hub.HandleWebProgressChanged(m.Text("url"), (float)m.Real("progress")));

    /// <summary>
    /// The text is ignored, but the parameter must stay: without it FindCallbacks would skip the
    /// method and the message would find no callback.
    /// </summary>
    public void OnWebClose(string json) => Hub.HandleWebClose();

    /// <summary>
    /// Without a parameter this stays out of the lookup table. Consume answers the SDK's request
    /// through the static overload that takes a text, on the calling thread.
    /// </summary>
    public string OnCrashExtMessageNotify() => Hub.HandleCrashMessageNotify();

    /// <summary>
    /// Gives the raw bytes, or null; the static overload turns them into UTF-8 text and null into
    /// an empty text.
    /// </summary>
    public byte[]? OnCrashExtDataNotify() => Hub.HandleCrashDataNotify();

    /// <summary>Unlike a record, a list of members has no defaults: one that is missing or mistyped raises nothing.</summary>
    private static void WithMembers(string json, Action<JsonElement> raise)
    {
        // Dispatch has already parsed the same text, so on that path a JsonException here comes
        // from reading a member. Other exceptions go on to Update, which logs them with the
        // message. A failing subscriber reaches neither, because NexaEvent catches it first.
        try
        {
            raise(StrictJson.Parse(json));
        }
        catch (JsonException failure)
        {
            Log.Error(failure.Message);
        }
    }
}
