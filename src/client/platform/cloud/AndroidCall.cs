using Bexu.Device;

namespace Bexu.Platform;

/// <summary>The running totals of the app's traffic, in bytes. Both are 0 when there is no counter.</summary>
public static class AndroidCall
{
    public static string? AppName = "com.zq.bexu.zq";

    private static bool isInit;
    private static AndroidObject? counter;

    static AndroidCall() => FrameLoop.ShuttingDown += () => (isInit, counter) = (false, null);

    public static long GetAppSendBytes() => Total("getAppTxBytes");

    public static long GetAppReciveBytes() => Total("getAppRxBytes");

    private static long Total(string method)
    {
        if (!isInit)
            Init();
        return counter?.Call<long>(method, AppName) ?? 0;
    }

    /// <summary>A failure is not tried again, or it would be in every frame that shows the traffic.</summary>
    private static void Init()
    {
        isInit = true;
        AndroidObject? found = AndroidBridge.Find(PlatformNames.TrafficCounter);
        found?.Call("init", AndroidBridge.CurrentActivity);
        counter = found;
    }
}
