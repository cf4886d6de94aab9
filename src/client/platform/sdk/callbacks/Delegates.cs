/*
 * Gives the events of NexaEvent their signatures. MessageCenter parses a message into a record or
 * single values, a Handle method of NexaEvent raises the matching event, and subscribers receive
 * the arguments declared here. Many signatures are alike, yet each is a distinct type, so a
 * delegate object made for one event can't be added to another.
 */
namespace Nexa;

// The types of the events of NexaEvent.

internal delegate void LoginDelegate(LoginRet ret);
internal delegate void CheckULDelegate(CheckULRet ret);
internal delegate void WakeupDelegate(WakeupRet ret);
internal delegate void ShareDelegate(ShareRet ret);
internal delegate void RelationDelegate(RelationRet ret);
/// <summary>
/// Takes a relation record although it serves a location message: OnLocationNotify parses
/// RelationRet, while OnLocationGotNotify parses the LocationRet of LocateDelegate.
/// </summary>
internal delegate void NearbyDelegate(RelationRet ret);
internal delegate void LocateDelegate(LocationRet ret);
internal delegate void FeedbackDelegate(int flag, string desc);
/// <summary>
/// Returns an answer to the SDK. With several subscribers all run, but only the last one's result
/// is kept, and null becomes the empty text.
/// </summary>
internal delegate string? CrashReportMessageDelegate();
/// <summary>
/// Answered like the message request, except that null stays null in HandleCrashDataNotify.
/// </summary>
internal delegate byte[]? CrashReportDataDelegate();
internal delegate void ShowADDelegate(ADRet ret);
internal delegate void QueryGroupDelegate(GroupRet ret);
internal delegate void CreateZMGroupDelegate(GroupRet ret);
internal delegate void JoinZMGroupDelegate(GroupRet ret);
internal delegate void RealNameAuthDelegate(RealNameAuthRet ret);
internal delegate void JoinPimoGroupDelegate(GroupRet ret);
internal delegate void WebviewDelegate(WebviewRet ret);
internal delegate void QueryZMGroupStatusDelegate(GroupRet ret);
internal delegate void AddZMCardDelegate(CardRet ret);
internal delegate void ADBackPressedDelegate(ADRet ret);
internal delegate void BindGroupDelegate(GroupRet ret);
internal delegate void UnbindGroupDelegate(GroupRet ret);
internal delegate void QueryPimoGroupKeyDelegate(GroupRet ret);
internal delegate void OnCreateGroupV2Delegate(GroupRet ret);
internal delegate void OnJoinGroupV2Delegate(GroupRet ret);
internal delegate void OnQueryGroupInfoV2Delegate(GroupRet ret);
internal delegate void OnUnbindGroupV2Delegate(GroupRet ret);
internal delegate void OnGetGroupCodeV2Delegate(GroupRet ret);
internal delegate void OnQueryBindGuildV2Delegate(GroupRet ret);
internal delegate void OnBindExistGroupV2Delegate(GroupRet ret);
internal delegate void OnGetGroupListV2Delegate(GroupRet ret);
internal delegate void OnRemindGuildLeaderV2Delegate(GroupRet ret);
/// <summary>
/// The values come from separate members of the message, not from a record with defaults, so their
/// order here must match HandleCheckNeedUpdateInfo.
/// </summary>
internal delegate void CheckUpdateDelegate(
    long newApkSize, string newFeature, long patchSize, int status, string updateDownloadUrl, int updateMethod);
internal delegate void DownloadAppProgressDelegate(long receiveDataLen, long totalDataLen);
internal delegate void DownloadAppStateDelegate(int state, int errorCode, string errorMsg);
internal delegate void DownloadKVDProgressDelegate(string url, long receiveDataLen, long totalDataLen);
internal delegate void DownloadKVDStateDelegate(string url, int state, int errorCode, string errorMsg);
internal delegate void OnJsCallbackDelegate(string jsParams);
internal delegate void OnWebProgressChangedDelegate(string url, float progress);
/// <summary>
/// Has no arguments because OnWebClose doesn't read its message.
/// </summary>
internal delegate void OnWebCloseDelegate();
internal delegate void OnLocationGotCountryFromIPDelegate(CountryFromIPRet ret);
