/*
 * Receives the SDK's start and quality answers, and turns them into a frame rate recording or an
 * event. EnsureCallbackObject makes the receiver once; SetObserver and the start calls run it
 * first, so that an answer finds its object. The component's callbacks are reached by name, so
 * their names must stay.
 */
using System.Globalization;
using Bexu.Device;
using Bexu.Script;

namespace com.quorvia.fenso;

// The SDK's answers, which come as named messages to one object that outlasts the scenes.
public static partial class FENSO
{
    private static SceneObject? sCallbackObject;

    public delegate void FENSOObserver(string ret);

    /// <summary>Raised with the SDK's advice on quality settings.</summary>
    public static event FENSOObserver? sQualityNotifyEvent;

    public static void SetObserver(FENSOObserver? d)
    {
        EnsureCallbackObject();
        // Observers add up: one that is set twice is called twice for each answer.
        sQualityNotifyEvent += d;
    }

    private static void notify(string ret) => sQualityNotifyEvent?.Invoke(ret);

    private static void EnsureCallbackObject()
    {
        if (sCallbackObject != null)
            return;
        sCallbackObject = new SceneObject(CloudNames.QualityCallbackObject);
        sCallbackObject.AddComponent<FENSOCallBackComponent>();
        EngineObject.KeepAcrossScenes(sCallbackObject);
    }

    private sealed class FENSOCallBackComponent : Behaviour
    {
        private static int? Number(string text) =>
            int.TryParse(text, CultureInfo.InvariantCulture, out int number) ? number : null;

        /// <param name="config">"code|message|custom drop|bound 1|bound 2|bound 3|milliseconds between dots".</param>
        private void FENSOStartCallback(string config)
        {
            FENSOUtils.Logger("config: " + config);
            // Takes exactly seven parts, even for a failure; a "|" inside the message makes eight,
            // and the text is ignored. "0|ok|10|50|40|30|1000" leads to StartFps(-10, 50, 40, 30,
            // 1000).
            if (config.Split('|') is not [var codeText, var message, .. { Length: 5 } limits] || Number(codeText) is not { } code)
                return;
            // Only code 0 can start a recording. An unreadable limit, or a drop or period below 1,
            // starts none.
            if (code != 0)
                ZQDebug.Log(message);
            else if (Array.ConvertAll(limits, Number) is [> 0 and int drop, int low, int middle, int high, > 0 and int period])
                StartFps(-drop, low, middle, high, period);
        }

        private void FENSOQualityCallback(string quality)
        {
            FENSOUtils.Logger("qualityString: " + quality);
            notify(quality);
        }
    }
}
