/*
 * Binds the native adapter's exports to managed fields and lets the adapter call back into managed
 * code. One NativeImports object stands for the library, and the NativeFunction fields built from
 * it hold the entries, whose export names come from nameof on the connector's own methods.
 * Outgoing calls go through those fields on the main thread, with their texts held in an
 * ArgumentTexts. Incoming calls take the opposite way: the adapter enters Consume on a thread of
 * its choosing, which hands the decoded message to the delegate in consumer and returns a native
 * answer. That delegate field is therefore the state which both directions can touch at once.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bexu.Device;

namespace Nexa;

/// <summary>
/// The functions of the SDK's native adapter, under their exported names; for the main thread only. Each call binds its entry
/// at first use, copies the texts into fresh native buffers in declaration order, calls, converts the result (freeing a text
/// result) and then frees the buffers in the same order. Byte blocks are pinned for the call, not copied.
/// </summary>
internal static unsafe partial class AndroidConnector
{
    /// <summary>
    /// Must stay above the entries: static field initializers run in textual order, and the
    /// initializers below call Function on this field. Moved beneath them, it would still hold its
    /// default value when they run, and the type would fail to initialize.
    /// </summary>
    private static readonly NativeImports Adapter = new(PlatformNames.Adapter);

    // The binding table: one entry per function, bound at its first call and kept.
    private static readonly NativeFunction SetBridgeEntry = Adapter.Function(nameof(setBridge));
    /// <summary>
    /// The method name is also the export name, because nameof yields it letter for letter, case
    /// included; that is why setBridge keeps its small first letter. Renaming a method with a
    /// refactoring tool changes the symbol that is looked up. The compiler can't notice this, and
    /// since binding waits for the first call, the error appears only when that function is used.
    /// </summary>
    private static readonly NativeFunction SetPermissionEntry = Adapter.Function(nameof(SetPermission));
    private static readonly NativeFunction LoginEntry = Adapter.Function(nameof(Login));
    /// <summary>
    /// An export of its own beside Login, not an optional argument of it: INexa gives this form an
    /// overtime and an int result, while the plain login takes a platform and returns nothing.
    /// </summary>
    private static readonly NativeFunction LoginOptEntry = Adapter.Function(nameof(LoginOpt));
    private static readonly NativeFunction QrCodeLoginEntry = Adapter.Function(nameof(QrCodeLogin));
    private static readonly NativeFunction LoginWithLocalInfoEntry = Adapter.Function(nameof(LoginWithLocalInfo));
    /// <summary>
    /// Answers from the stored login, so its result is there when the call returns, unlike the
    /// logins above, whose outcome arrives later as an event.
    /// </summary>
    private static readonly NativeFunction GetLoginRecordEntry = Adapter.Function(nameof(GetLoginRecord));
    private static readonly NativeFunction LogoutEntry = Adapter.Function(nameof(Logout));
    private static readonly NativeFunction SwitchUserEntry = Adapter.Function(nameof(SwitchUser));
    private static readonly NativeFunction GetPaytokenValidTimeEntry = Adapter.Function(nameof(GetPaytokenValidTime));
    private static readonly NativeFunction RefreshZMTokenEntry = Adapter.Function(nameof(RefreshZMToken));
    private static readonly NativeFunction QueryUnionIDEntry = Adapter.Function(nameof(QueryUnionID));
    /// <summary>
    /// This and the getters below that yield a text receive a native buffer, which has to be
    /// decoded before it is freed. What the caller gets is a managed string that stays valid after
    /// the release.
    /// </summary>
    private static readonly NativeFunction GetVersionEntry = Adapter.Function(nameof(GetVersion));
    private static readonly NativeFunction GetChannelIdEntry = Adapter.Function(nameof(GetChannelId));
    private static readonly NativeFunction GetRegisterChannelIdEntry = Adapter.Function(nameof(GetRegisterChannelId));
    private static readonly NativeFunction GetPfEntry = Adapter.Function(nameof(GetPf));
    private static readonly NativeFunction GetPfKeyEntry = Adapter.Function(nameof(GetPfKey));
    private static readonly NativeFunction IsPlatformInstalledEntry = Adapter.Function(nameof(IsPlatformInstalled));
    private static readonly NativeFunction GetPlatformAPPVersionEntry = Adapter.Function(nameof(GetPlatformAPPVersion));
    private static readonly NativeFunction CheckApiSupportEntry = Adapter.Function(nameof(CheckApiSupport));
    private static readonly NativeFunction LogPlatformSDKVersionEntry = Adapter.Function(nameof(LogPlatformSDKVersion));
    private static readonly NativeFunction QueryPimoMyInfoEntry = Adapter.Function(nameof(QueryPimoMyInfo));
    private static readonly NativeFunction QueryPimoGameFriendsInfoEntry = Adapter.Function(nameof(QueryPimoGameFriendsInfo));
    private static readonly NativeFunction QueryZMMyInfoEntry = Adapter.Function(nameof(QueryZMMyInfo));
    private static readonly NativeFunction QueryZMGameFriendsInfoEntry = Adapter.Function(nameof(QueryZMGameFriendsInfo));
    private static readonly NativeFunction AddGameFriendToPimoEntry = Adapter.Function(nameof(AddGameFriendToPimo));
    private static readonly NativeFunction RealNameAuthEntry = Adapter.Function(nameof(RealNameAuth));
    private static readonly NativeFunction GetNearbyPersonInfoEntry = Adapter.Function(nameof(GetNearbyPersonInfo));
    private static readonly NativeFunction GetLocationInfoEntry = Adapter.Function(nameof(GetLocationInfo));
    private static readonly NativeFunction CleanLocationEntry = Adapter.Function(nameof(CleanLocation));
    private static readonly NativeFunction GetCountryFromIPEntry = Adapter.Function(nameof(GetCountryFromIP));
    private static readonly NativeFunction CreatePimoGroupV2Entry = Adapter.Function(nameof(CreatePimoGroupV2));
    private static readonly NativeFunction JoinPimoGroupV2Entry = Adapter.Function(nameof(JoinPimoGroupV2));
    private static readonly NativeFunction UnbindPimoGroupV2Entry = Adapter.Function(nameof(UnbindPimoGroupV2));
    /// <summary>
    /// The widest entry in texts: a guild's 14, the group id and the group name make 16, which
    /// fills ArgumentTexts exactly, at indexes 0 to 15. One more text here would ask for index 16
    /// and fail the bounds check, so raise that capacity first.
    /// </summary>
    private static readonly NativeFunction BindExistPimoGroupV2Entry = Adapter.Function(nameof(BindExistPimoGroupV2));
    private static readonly NativeFunction GetPimoGroupCodeV2Entry = Adapter.Function(nameof(GetPimoGroupCodeV2));
    private static readonly NativeFunction RemindGuildLeaderV2Entry = Adapter.Function(nameof(RemindGuildLeaderV2));
    private static readonly NativeFunction QueryPimoGroupInfoV2Entry = Adapter.Function(nameof(QueryPimoGroupInfoV2));
    private static readonly NativeFunction QueryBindGuildV2Entry = Adapter.Function(nameof(QueryBindGuildV2));
    private static readonly NativeFunction GetPimoGroupListV2Entry = Adapter.Function(nameof(GetPimoGroupListV2));
    private static readonly NativeFunction CreateZMGroupEntry = Adapter.Function(nameof(CreateZMGroup));
    private static readonly NativeFunction JoinZMGroupEntry = Adapter.Function(nameof(JoinZMGroup));
    private static readonly NativeFunction QueryZMGroupInfoEntry = Adapter.Function(nameof(QueryZMGroupInfo));
    private static readonly NativeFunction QueryZMGroupStatusEntry = Adapter.Function(nameof(QueryZMGroupStatus));
    private static readonly NativeFunction UnbindZelmoGroupEntry = Adapter.Function(nameof(UnbindZelmoGroup));
    /// <summary>
    /// A separate export from UnbindZelmoGroup above, with VT as part of its native name. Don't
    /// drop the prefix to match the neighbours: the lookup would then resolve to the other
    /// function.
    /// </summary>
    private static readonly NativeFunction VTUnbindZelmoGroupEntry = Adapter.Function(nameof(VTUnbindZelmoGroup));
    private static readonly NativeFunction SendToZMGroupEntry = Adapter.Function(nameof(SendToZMGroup));
    private static readonly NativeFunction ShowNoticeEntry = Adapter.Function(nameof(ShowNotice));
    private static readonly NativeFunction HideScrollNoticeEntry = Adapter.Function(nameof(HideScrollNotice));
    private static readonly NativeFunction GetNoticeDataEntry = Adapter.Function(nameof(GetNoticeData));
    private static readonly NativeFunction OpenUrlEntry = Adapter.Function(nameof(OpenUrl));
    /// <summary>
    /// Native exports have no overloads, so the three forms of INexa's VTOpenUrl need three names:
    /// OpenUrl for url and algorithm, this one with a screen direction added, and the next with a
    /// full-screen flag as well.
    /// </summary>
    private static readonly NativeFunction OpenUrlWithScreenDirEntry = Adapter.Function(nameof(OpenUrlWithScreenDir));
    private static readonly NativeFunction OpenUrlWithScreenDirAndFullScreenEntry =
        Adapter.Function(nameof(OpenUrlWithScreenDirAndFullScreen));
    private static readonly NativeFunction GetEncodeUrlEntry = Adapter.Function(nameof(GetEncodeUrl));
    private static readonly NativeFunction OpenFullScreenWebViewWithJsonEntry =
        Adapter.Function(nameof(OpenFullScreenWebViewWithJson));
    private static readonly NativeFunction OpenEmbeddedWebViewEntry = Adapter.Function(nameof(OpenEmbeddedWebView));
    /// <summary>
    /// Differs from the entry above by one letter but not in the name alone: INexa's plural form
    /// takes a charset, data and a length, the singular one only a url. Mixing the two up would
    /// pass the wrong arguments to native code.
    /// </summary>
    private static readonly NativeFunction OpenEmbeddedWebViewsEntry = Adapter.Function(nameof(OpenEmbeddedWebViews));
    private static readonly NativeFunction CloseEmbeddedWebViewEntry = Adapter.Function(nameof(CloseEmbeddedWebView));
    private static readonly NativeFunction CallToEmbeddedWebViewEntry = Adapter.Function(nameof(CallToEmbeddedWebView));
    /// <summary>
    /// Takes a block of bytes, which is pinned rather than copied. The adapter may rely on the
    /// address only until the call returns, since the collector can move the array afterwards.
    /// </summary>
    private static readonly NativeFunction SetEmbeddedWebViewBackgroundEntry =
        Adapter.Function(nameof(SetEmbeddedWebViewBackground));
    private static readonly NativeFunction OpenLirnCenterEntry = Adapter.Function(nameof(OpenLirnCenter));
    private static readonly NativeFunction AddLocalNotificationEntry = Adapter.Function(nameof(AddLocalNotification));
    private static readonly NativeFunction ClearLocalNotificationsEntry = Adapter.Function(nameof(ClearLocalNotifications));
    private static readonly NativeFunction SetPushTagEntry = Adapter.Function(nameof(SetPushTag));
    private static readonly NativeFunction DeletePushTagEntry = Adapter.Function(nameof(DeletePushTag));
    private static readonly NativeFunction SetPushAccountEntry = Adapter.Function(nameof(SetPushAccount));
    private static readonly NativeFunction DeletePushAccountEntry = Adapter.Function(nameof(DeletePushAccount));
    private static readonly NativeFunction UnregisterPushEntry = Adapter.Function(nameof(UnregisterPush));
    private static readonly NativeFunction ReportKeltoDataEntry = Adapter.Function(nameof(ReportKeltoData));
    private static readonly NativeFunction ReportEventEntry = Adapter.Function(nameof(ReportEvent));
    private static readonly NativeFunction ReportExceptionEntry = Adapter.Function(nameof(ReportException));
    private static readonly NativeFunction ReportToskarEntry = Adapter.Function(nameof(ReportToskar));
    private static readonly NativeFunction CrivoLogEntry = Adapter.Function(nameof(CrivoLog));
    private static readonly NativeFunction EnableCrashReportEntry = Adapter.Function(nameof(EnableCrashReport));
    private static readonly NativeFunction StartGameStatusEntry = Adapter.Function(nameof(StartGameStatus));
    private static readonly NativeFunction EndGameStatusEntry = Adapter.Function(nameof(EndGameStatus));
    private static readonly NativeFunction FeedbackWithBodyEntry = Adapter.Function(nameof(FeedbackWithBody));
    private static readonly NativeFunction CheckNeedUpdateEntry = Adapter.Function(nameof(CheckNeedUpdate));
    private static readonly NativeFunction StartSaveUpdateEntry = Adapter.Function(nameof(StartSaveUpdate));
    private static readonly NativeFunction CheckKVDInstalledEntry = Adapter.Function(nameof(CheckKVDInstalled));
    private static readonly NativeFunction ShowADEntry = Adapter.Function(nameof(ShowAD));
    private static readonly NativeFunction CloseADEntry = Adapter.Function(nameof(CloseAD));
    /// <summary>
    /// The image travels as a url text with a length. The overload of VTSendToPimo that takes image
    /// bytes is for iOS and throws, so it needs no entry in this table.
    /// </summary>
    private static readonly NativeFunction SendToPimoEntry = Adapter.Function(nameof(SendToPimo));
    private static readonly NativeFunction SendToPimoWithMusicEntry = Adapter.Function(nameof(SendToPimoWithMusic));
    private static readonly NativeFunction SendToPimoGameFriendEntry = Adapter.Function(nameof(SendToPimoGameFriend));
    private static readonly NativeFunction SendToPimoWithPhotoEntry = Adapter.Function(nameof(SendToPimoWithPhoto));
    /// <summary>
    /// Distinct from SendToPimoWithPhoto because an export name can stand for one signature only,
    /// whereas INexa tells its photo calls apart by their parameters.
    /// </summary>
    private static readonly NativeFunction SendToPimoWithPhotoWithParamsEntry =
        Adapter.Function(nameof(SendToPimoWithPhotoWithParams));
    private static readonly NativeFunction SendToPimoWithRichPhotoEntry = Adapter.Function(nameof(SendToPimoWithRichPhoto));
    private static readonly NativeFunction SendToPimoWithOskEntry = Adapter.Function(nameof(SendToPimoWithOsk));
    private static readonly NativeFunction SendToPimoWithTextEntry = Adapter.Function(nameof(SendToPimoWithText));
    private static readonly NativeFunction SendToPimoWithMiniAppEntry = Adapter.Function(nameof(SendToPimoWithMiniApp));
    private static readonly NativeFunction SendToPimoWithVideoEntry = Adapter.Function(nameof(SendToPimoWithVideo));
    private static readonly NativeFunction SendToZelmoEntry = Adapter.Function(nameof(SendToZelmo));
    private static readonly NativeFunction SendToZelmoWithUrlEntry = Adapter.Function(nameof(SendToZelmoWithUrl));
    private static readonly NativeFunction SendToZelmoWithPhotoEntry = Adapter.Function(nameof(SendToZelmoWithPhoto));
    /// <summary>
    /// Carries the picture as a path, a text copied to a native buffer for the call;
    /// SendToZelmoWithPhoto above carries the bytes themselves, pinned, together with their length.
    /// </summary>
    private static readonly NativeFunction SendToZelmoWithPhotoPathEntry = Adapter.Function(nameof(SendToZelmoWithPhotoPath));
    private static readonly NativeFunction SendToZelmoWithMusicEntry = Adapter.Function(nameof(SendToZelmoWithMusic));
    private static readonly NativeFunction SendToZelmoWithVideoEntry = Adapter.Function(nameof(SendToZelmoWithVideo));
    private static readonly NativeFunction SendToZMGameFriendEntry = Adapter.Function(nameof(SendToZMGameFriend));
    private static readonly NativeFunction SendMessageToZelmoGameCenterEntry =
        Adapter.Function(nameof(SendMessageToZelmoGameCenter));
    private static readonly NativeFunction ShareToZMGamelineEntry = Adapter.Function(nameof(ShareToZMGameline));
    private static readonly NativeFunction SendToZMWithMiniAppEntry = Adapter.Function(nameof(SendToZMWithMiniApp));
    private static readonly NativeFunction LaunchMiniAppEntry = Adapter.Function(nameof(LaunchMiniApp));
    private static readonly NativeFunction SendToZMWithOpenBusinessViewEntry =
        Adapter.Function(nameof(SendToZMWithOpenBusinessView));
    /// <summary>
    /// VT belongs to the export name here too, although the surrounding entries go without it.
    /// Taking it away would look up a different symbol.
    /// </summary>
    private static readonly NativeFunction VTSendToZMGameLiveEntry = Adapter.Function(nameof(VTSendToZMGameLive));
    private static readonly NativeFunction OpenZelmoDeeplinkEntry = Adapter.Function(nameof(OpenZelmoDeeplink));
    private static readonly NativeFunction AddCardToZMCardPackageEntry = Adapter.Function(nameof(AddCardToZMCardPackage));

    /// <summary>The callback behind <see cref="Consume"/>, which the adapter may call at any time from any thread.</summary>
    private static volatile MessageCenter.SendToKelto? consumer;

    /// <summary>
    /// The native form of the registered callback. The adapter keeps its message, so it is decoded here; the answer is a fresh
    /// buffer that the adapter frees. Nothing may unwind into the adapter's thread, so a failure answers the empty text.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* Consume(byte* message)
    {
        // The volatile field is read once, so clearing it on another thread can't slip in between
        // the null test and the call. With no consumer, ?. skips the argument as well: the message
        // isn't decoded, and ?? turns the null into the empty text. A consumer that returns null
        // ends the same way, which matters because Copy would make NULL of a null. Decoding stands
        // inside the try, so its failure is caught along with the consumer's. The consumer runs on
        // the adapter's thread and must not assume the main one.
        try { return NativeText.Copy(consumer?.Invoke(NativeText.Read(message)) ?? ""); }
        catch (Exception error) { return Answered(error); }
    }

    /// <summary>
    /// Logs the error, since the adapter can't tell a failure from an ordinary empty answer. The
    /// result is a fresh buffer from the same Copy as in the normal case, so the adapter frees both
    /// in one way; a shared or static buffer would break that.
    /// </summary>
    private static byte* Answered(Exception error)
    {
        Log.Exception(error);
        return NativeText.Copy("");
    }
}
