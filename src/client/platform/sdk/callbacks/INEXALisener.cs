/*
 * Lists callbacks that MessageCenter implements, most of them taking a message's JSON text. The
 * method names are part of the protocol: a message carries one in "NexaMethod", and MessageCenter
 * looks it up among its own public methods, so renaming one here and there makes its messages
 * fail. The lookup doesn't consult this interface, and MessageCenter also answers to names that
 * aren't listed.
 */
namespace Nexa;

/// <summary>The callbacks that the SDK names in its messages. Each takes the whole message.</summary>
internal interface INEXALisener
{
    void OnLoginNotify(string json);
    void OnShareNotify(string json);
    void OnWakeupNotify(string json);
    void OnRelationNotify(string json);
    void OnLocationNotify(string json);
    void OnLocationGotNotify(string json);
    void OnFeedbackNotify(string json);
    /// <summary>
    /// Takes no text, so it isn't in the lookup table; the SDK's request is answered by
    /// MessageCenter's static method of the same name.
    /// </summary>
    string OnCrashExtMessageNotify();
    byte[]? OnCrashExtDataNotify();
    void OnADNotify(string json);
    void OnQueryGroupInfoNotify(string json);
    void OnJoinZMGroupNotify(string json);
    void OnCreateZMGroupNotify(string json);
    void OnQueryZMGroupStatusNotify(string json);
    void OnUnbindGroupNotify(string json);
    void OnCreateGroupV2Notify(string json);
    void OnJoinGroupV2Notify(string json);
    void OnQueryGroupInfoV2Notify(string json);
    void OnUnbindGroupV2Notify(string json);
    void OnGetGroupCodeV2Notify(string json);
    void OnQueryBindGuildV2Notify(string json);
    void OnBindExistGroupV2Notify(string json);
    void OnGetGroupListV2Notify(string json);
    void OnRemindGuildLeaderV2Notify(string json);
    void OnAddZMCardNotify(string json);
    void OnADBackPressedNotify(string json);
    void OnCheckNeedUpdateInfo(string json);
    void OnDownloadAppProgressChanged(string json);
    void OnDownloadAppStateChanged(string json);
    void OnDownloadKVDProgressChanged(string json);
    void OnDownloadKVDStateChanged(string json);
    void OnJsCallback(string json);
    void OnWebProgressChanged(string json);
    void OnWebClose(string json);
    void OnLocationGotCountryFromIPNotify(string json);
}
