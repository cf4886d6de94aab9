namespace Bexu.Device;

/// <summary>The native library and the Android classes behind the account SDK and the platform services.</summary>
internal static class PlatformNames
{
    public const string Adapter = "NexaAdapter";
    public const string Logger = "com.quorvia.nexa.tools.Logger";
    public const string CrashAgent = "com.quorvia.crivo.agent.GameAgent";
    public const string Push = "com.zq.push.ZQPushMainInstance";
    public const string Notifications = "com.zq.sdk.ZqNotificationManager";
    public const string TrafficCounter = "com.example.callandroid.CallMethod";
    public const string Contacts = "com.zq.share.ZqShareKelto";
    public const string GroupJoiner = "com.zqbexu.PimoGroupInstance";
    public const string MediaScanner = "android.media.MediaScannerConnection";
}
