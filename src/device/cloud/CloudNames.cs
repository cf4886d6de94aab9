namespace Bexu.Device;

/// <summary>The native libraries and the Android classes behind the cloud services.</summary>
internal static class CloudNames
{
    public const string GameCloud = "nimbra";
    public const string BaseLibrary = "tessor";
    public const string DataReports = "OspraCore";
    public const string Tracker = "com.zqbexu.TrackInstance";
    public const string VoiceEngine = "com.quorvia.nimbra.voice.NimbraVoiceEngine";
    public const string Quality = "com.quorvia.fenso.api.FENSOPlatform";

    /// <summary>The scene object that the quality SDK sends its messages to, spelt as the SDK spells it.</summary>
    public const string QualityCallbackObject = "FENSOCallBackGameObejct";
}
