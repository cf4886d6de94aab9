using Bexu.Device;

namespace Nimbra;

/// <summary>The way to the voice engine.</summary>
internal static class NimbraVoice
{
    private static DesktopVoiceEngine? engine;

    static NimbraVoice() => FrameLoop.ShuttingDown += () =>
    {
        engine?.Dispose();
        engine = null;
    };

    /// <summary>The one engine. The first call also starts its Android side.</summary>
    public static INimbraVoice GetEngine()
    {
        if (engine is null)
        {
            engine = new DesktopVoiceEngine();
            AndroidObject activity = AndroidBridge.CurrentActivity;
            AndroidBridge.Find(CloudNames.VoiceEngine)?.Call<AndroidObject>("getInstance")
                ?.Call("init", activity.Call<AndroidObject>("getApplicationContext"), activity);
        }
        return engine;
    }
}
