/*
 * Receives texts from the phone's native side and either hands them to a script function or acts
 * on them. The forwarding handlers go through Forward or ForwardNamed, which use the handler's own
 * name as the script function's name, so renaming one breaks both ends. Picked pictures go to
 * QRCode for scanning. A permission answer is split into a request code and a verdict, and
 * WaitingFor finds the step to resume when it was granted.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Script;

namespace Bexu.Platform;

// What the Android side sends to this component's object, by method name and with one text.
internal sealed partial class PlatformSDKController
{
    private const int AlbumRequestCode = 1001;
    /// <summary>
    /// Compared as text, without parsing, so an answer such as "00" doesn't count as granted.
    /// </summary>
    private const string Granted = "0";
    private const string PermissionLabel = "[PlatformSDKController] OnRequestStoragePermissionsResult ";

    /// <summary>
    /// Throws on text that is no number or doesn't fit an int, so callers cut off what follows the
    /// first comma beforehand.
    /// </summary>
    private static int ParseCode(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>The step that waits for the permission, if one does.</summary>
    private static Action? WaitingFor(RequestPermissionsCode code) => code switch
    {
        RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SHARE_SAVE => PlatformState.Instance.SavePicAfterGetStoPermissions,
        RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SHARE_SAVE2 => PlatformState.Instance.SavePicAfterGetStoPermissions2,
        RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SHARE_SAVE3 => PlatformState.Instance.SavePicAfterGetStoPermissions3,
        RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SCAN_QRCODE_IN_ALBUM1 => () => PluginTool.SharedInstance().OpenAlbum(1),
        RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SCAN_QRCODE_IN_ALBUM2 => () => PluginTool.SharedInstance().OpenAlbum(2),
        RequestPermissionsCode.REQUEST_EXTERNAL_CAMERA => QRCode.Instance.BeginScan,
        _ => null,
    };

    private void onGetContactsFinish(string text) => Forward(text, "^^^^^^^^^^^^^^^^^^^^" + text);

    private void onClickShare(string text) => Forward(text, "!!!!!!!!!!!!!!!!!" + text);

    private void OnPermissionGranted(string permission) => Trace("OnPermissionGranted------------------------" + permission);

    /// <summary>
    /// Calls the script directly, without the trace that Forward writes.
    /// </summary>
    private void OnNewIntent(string text) => Call(nameof(OnNewIntent), text);

    private void onInitFinish(string text) => Call(nameof(onInitFinish), text);

    private void VTGetHostByNameAsyncToKelto(string text) => ForwardNamed(text, shown: text);

    private void OnPenloPayResult(string text) => ForwardNamed(text, shown: text);

    private void OnPenloPayResultForFENSO(string text) => ForwardNamed(text, shown: text);

    private void OnPenloOrderResult(string text) => ForwardNamed(text, shown: text);

    /// <summary>
    /// The text still goes to the script, but the log line shows only that the message came.
    /// </summary>
    private void OnPenloLoginExpiry(string text) => ForwardNamed(text, shown: "");

    private void OnPenloGetProductInfoFailue(string text) => ForwardNamed(text, shown: "");

    private void OnPenloNetWorkEorror(string text) => ForwardNamed(text, shown: "");

    /// <param name="result">A request code and a picture's path, which may hold commas of its own.</param>
    private void onActivityResult(string result)
    {
        Trace("onActivityResult------------------------result : " + result);
        // At most two pieces, so that "1001,/a,b.png" gives "1001" and "/a,b.png" with the path's
        // comma kept. A text without a comma gives one piece, which is reported below only when
        // its code is the album's.
        string[] parts = result.Split(',', 2);
        if (ParseCode(parts[0]) != AlbumRequestCode)
            return;

        if (parts.Length < 2)
            Log.Error("[PlatformSDKController] onActivityResult resultList == 1!  Lost Param!");
        else
            QRCode.Instance.ScanPicture(parts[1]);
    }

    /// <summary>
    /// The text is the path alone, so there is no request code to check as in onActivityResult.
    /// </summary>
    private void IosOpenAlbumResult(string imagePath)
    {
        Trace("IosOpenAlbumResult------------------------imagePath : " + imagePath);
        QRCode.Instance.ScanPicture(imagePath);
    }

    private void OnRequestPermissionsResult(string result)
    {
        Trace($"{PermissionLabel}result {result}");
        // Needs at least two pieces and uses the first two; later ones are ignored. The check
        // comes before parsing, so a short text is logged as an error and goes no further.
        if (result.Split(',') is not [var request, var answer, ..])
        {
            Log.Error(PermissionLabel + "resultList < 2!  Lost Param!");
            return;
        }

        // The cast accepts a number that the enum doesn't define. WaitingFor then returns null and
        // the method ends below, after logging the number.
        var code = (RequestPermissionsCode)ParseCode(request);
        Trace($"{PermissionLabel}requestCode {code:D}");
        if (WaitingFor(code) is not { } resume)
            return;

        // The step runs only on a grant. After a refusal nothing is called, so the scripts aren't
        // told from here.
        if (answer == Granted)
            resume();
        else
            Trace($"{PermissionLabel}{code} result != 0 ");
    }

    private void IosSaveFinish(string result)
    {
        Trace(result == "0" ? "图片保存到相册成功！" : "图片保存到相册失败！");
        // The cached copy is deleted after a failed save as well as a successful one; with no path
        // remembered there is nothing to delete.
        if (PlatformState.Instance.m_iosSaveToAlbumCachePath is { } cached)
            Disk.Delete(PhoneFolders.OnDesktop(cached));
    }

    /// <summary>
    /// Passes the function name on explicitly. Without that, Forward would take "ForwardNamed" as
    /// its caller and call a script function of that name.
    /// </summary>
    private void ForwardNamed(string text, string shown, [CallerMemberName] string function = "") =>
        Forward(text, $" {function}----------------------{shown}", function);

    /// <summary>Hands a message to the script function of the same name.</summary>
    private void Forward(string text, string trace, [CallerMemberName] string function = "")
    {
        Trace(trace);
        Call(function, text);
    }
}
