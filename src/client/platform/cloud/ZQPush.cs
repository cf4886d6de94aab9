using Bexu.Device;
using Bexu.Script;

namespace Bexu.Platform;

/// <summary>The scripts' way to the maker's push class. Nothing is sent until <see cref="Init"/> has succeeded.</summary>
public sealed class ZQPush
{
    private static ZQPush? instance;

    private AndroidObject? mAndroidObj;

    private ZQPush() => FrameLoop.ShuttingDown += () => mAndroidObj = null;

    public static ZQPush SharedInstance() => instance ??= new ZQPush();

    public void Init(string? json)
    {
        try
        {
            mAndroidObj ??= AndroidBridge.Open(PlatformNames.Push);
        }
        catch (AndroidException error)
        {
            ZQDebug.Log("The push object can't be made: " + error);
            return;
        }
        mAndroidObj.Call("ZQSendDeviceToken", json);
    }

    public void ZQAllowRemoteNotifications(bool Open) =>
        mAndroidObj?.Call("ZQAllowRemoteNotifications", Open ? """{"allPush":"true"}""" : """{"allPush":"false"}""");
}
