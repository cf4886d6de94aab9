using Bexu.Boot;
using Bexu.Device;
using Bexu.Platform;
using Bexu.Script;

namespace Bexu.Battle;

/// <summary>The gamepad, for the game and its scripts. <see cref="DesktopPad"/> has the names of its buttons and axes.</summary>
public sealed class TavikControl : Singleton<TavikControl>
{
    private static DesktopPad Pad => DesktopPad.Current;

    /// <summary>A named message. None needs a receiver, so <paramref name="options"/> changes nothing.</summary>
    public static void SendMessage(SceneObject receiver, string methodName, object? parameter, int options) =>
        receiver.SendMessage(methodName, parameter);

    public void TavikStart() => Pad.Connect(PadLink.Hid);

    public void TavikDestory() => Pad.Close();

    public void TavikApplicationQuit() => Pad.Close();

    public void SetTavikDebugMode(bool flag) => Pad.LogsButtons = flag;

    public void AutoConnectToGCM() => Pad.Connect(PadLink.Gcm);

    public void AutoConnectToHID() => Pad.Connect(PadLink.Hid);

    public void AutoConnectToSPP() => Pad.Connect(PadLink.Spp);

    public bool isGCMConnected() => Pad.IsConnected(PadLink.Gcm);

    public bool isHIDConnected() => Pad.IsConnected(PadLink.Hid);

    public bool isSPPConnected() => Pad.IsConnected(PadLink.Spp);

    public void DisConnectGCM() => Disconnect(PadLink.Gcm);

    public void DisConnectHID() => Disconnect(PadLink.Hid);

    public void DisConnectSpp() => Disconnect(PadLink.Spp);

    /// <summary>The seconds of a scan that isn't given its own.</summary>
    public void SetScanTime(int time) => Pad.ScanSeconds = time;

    /// <summary>Looks for a pad for up to <paramref name="time"/> seconds, and tells whether it found one.</summary>
    public void GetScanState(int time, Action<bool> callback)
    {
        if (GlobalUpdate.Instance is { } driver)
        {
            driver.StartRoutine(Pad.Scan(time, callback));
            return;
        }
        ZQDebug.LogError("A gamepad scan needs the frame driver, which isn't running");
        callback(false);
    }

    /// <summary>A scan that answers the scripts through the platform's bridge.</summary>
    public void AsyncGetScanState(int time) =>
        GetScanState(time, found => PlatformSDKController.mSelf.OrNull()?.AsyncGetTavikState(found));

    public void AsyncGetTavikState(bool scanResult) =>
        LuaInstance.instance.Get().CallGlobal("PlatformHandler", "AsyncGetTavikState", scanResult);

    /// <summary>1 or more while a pad is connected.</summary>
    public int GetTavikState() => Pad.IsConnected(PadLink.Hid) ? 1 : 0;

    public void setHiddenConnectIcon(bool isShow) => DesktopPad.Decline("connection icon");

    public void SetIconLocation(int index) => DesktopPad.Decline("connection icon");

    public void SetConnectDialog(bool on) => DesktopPad.Decline("connection dialog");

    public bool GetButton(string keyName) => Pad.IsHeld(keyName);

    public bool GetButtonDown(string keyName) => Pad.WentDown(keyName);

    public bool GetButtonUp(string keyName) => Pad.WentUp(keyName);

    /// <summary>From -1 to 1, positive to the right and down.</summary>
    public float GetAxis(string axis) => Pad.GetAxis(axis);

    public void EnableCustKeyMap(bool flag) => Pad.UsesKeyMap = flag;

    public void OpenCustKeyMapDialog() => DesktopPad.Decline("key-map dialog");

    /// <summary>Makes the button <paramref name="keyName"/> act as <paramref name="targetName"/>.</summary>
    public void SetCustKeyMap(string keyName, string targetName) => Pad.MapKey(keyName, targetName);

    public void ResetCustKeyMap() => Pad.ResetKeyMap();

    public void SetMaxSkillNum(int num) => DesktopPad.Decline("touch overlay");

    public void SetTouchMode(int num) => DesktopPad.Decline("touch overlay");

    public void SetCustKeyTag(string keyName, string targetName) => DesktopPad.Decline("key-map dialog");

    /// <summary>Runs the two motors at 0 to 255 for <paramref name="time"/> milliseconds.</summary>
    public void Vibrate(int leftvib, int right, int time) => Pad.Rumble(leftvib, right, time);

    /// <param name="type">The light's red (0), green (1) or blue (2).</param>
    public void ControlLED(int type, bool on) => Pad.SetLight(type, on);

    public void OnRefreshKeys() => Pad.RefreshKeys();

    private static void Disconnect(PadLink link)
    {
        if (Pad.IsConnected(link))
            Pad.Close();
    }
}
