using System.Reflection;
using System.Text;
using Bexu.Device;

namespace Nexa;

/// <summary>
/// Carries the SDK's messages from its threads to the main one, and turns one a frame into an event of <see cref="NexaEvent"/>.
/// A message is a JSON object whose "NexaMethod" names its callback.
/// </summary>
internal sealed partial class MessageCenter : Behaviour
{
    public const string ObjectName = "NEXACallbackBridge";

    private const string MethodKey = "NexaMethod";

    private static readonly Lock queueLock = new();
    private static readonly Queue<string> resultQueue = new(10);
    private static readonly Dictionary<string, Action<MessageCenter, string>> Callbacks = FindCallbacks();

    private static MessageCenter? instance;
    private static SceneObject? bridgeObject;

    /// <summary>
    /// Whether messages are taken. A shutdown stops it, under the lock, so that what the adapter's threads send afterwards is not
    /// heard by the next start in the same process; <see cref="Init"/> takes messages again.
    /// </summary>
    private static bool isOpen = true;

    static MessageCenter() => FrameLoop.ShuttingDown += () =>
    {
        lock (queueLock)
        {
            isOpen = false;
            resultQueue.Clear();
        }
    };

    public delegate string SendToKelto(string? jsonStr);

    /// <summary>Made anew when it has been destroyed; the messages that came meanwhile are waiting for it.</summary>
    public static MessageCenter Instance
    {
        get
        {
            if (instance != null)
                return instance;
            if (bridgeObject == null)
            {
                bridgeObject = new SceneObject(ObjectName);
                KeepAcrossScenes(bridgeObject);
            }
            return instance = bridgeObject.AddComponent<MessageCenter>();
        }
    }

    /// <summary>
    /// Called by the SDK, on any thread. The two crash-report requests are answered at once, since the SDK waits for them;
    /// every other message that names a callback is queued as it is and answered with the empty text. After a shutdown, and
    /// until the next start initialises the receiver, every message is answered with the empty text and dropped.
    /// </summary>
    public static string MessageConsumer(string? jsonStr)
    {
        lock (queueLock)
        {
            try
            {
                return string.IsNullOrEmpty(jsonStr) || !isOpen ? "" : Consume(jsonStr);
            }
            catch (Exception failure)
            {
                // Not JSON, so that the main thread logs it when its turn comes.
                resultQueue.Enqueue($"{{'MessageComsumerExpInfo':'{failure.Message}'}}");
                return "";
            }
        }
    }

    /// <summary>A scan cheap enough for the SDK's thread. It knows no nesting or escapes; a key's first value wins.</summary>
    public static Dictionary<string, string> simpleParseJson(string json)
    {
        var members = new Dictionary<string, string>();
        string body = json.StartsWith('{') ? json[1..] : json;
        foreach (string piece in (body.EndsWith('}') ? body[..^1] : body).Split(','))
        {
            if (piece.Split(':') is [var key, var value, ..])
                members.TryAdd(Bare(key), Bare(value));
        }
        return members;

        static string Bare(string text) => text.Replace("\"", "").Trim();
    }

    public static string OnCrashExtMessageNotify(string jsonString) => Hub.HandleCrashMessageNotify();

    public static string OnCrashExtDataNotify(string jsonString) => Encoding.UTF8.GetString(Hub.HandleCrashDataNotify() ?? []);

    public void Init()
    {
        lock (queueLock)
            isOpen = true;
        NexaUtil.Log("Init " + ObjectName);
    }

    protected override void Update()
    {
        string? entry;
        lock (queueLock)
            resultQueue.TryDequeue(out entry);
        if (string.IsNullOrEmpty(entry))
            return;

        try
        {
            Dispatch(entry);
        }
        catch (Exception failure)
        {
            NexaUtil.Log("update json parse exception");
            NexaUtil.Log(entry);
            NexaUtil.Log(failure.Message);
        }
    }

    protected override void OnDestroy() => NexaUtil.Log(name + " OnDestroy");

    private static string Consume(string message)
    {
        switch (simpleParseJson(message).GetValueOrDefault(MethodKey, ""))
        {
            case "":
                return "";
            case nameof(OnCrashExtMessageNotify):
                return OnCrashExtMessageNotify(message);
            case nameof(OnCrashExtDataNotify):
                return OnCrashExtDataNotify(message);
            default:
                resultQueue.Enqueue(message);
                return "";
        }
    }

    private static void Dispatch(string entry)
    {
        string method = StrictJson.Parse(entry).Text(MethodKey);
        if (method == "")
        {
            NexaUtil.Log("Process message error! NexaMethod is null.");
            NexaUtil.Log(entry);
            return;
        }

        NexaUtil.Log("MessageCenter receive : " + entry);
        var callback = Callbacks.GetValueOrDefault(method) ?? throw new MissingMethodException($"There is no callback {method}.");
        callback(Instance, entry);
    }

    private static Dictionary<string, Action<MessageCenter, string>> FindCallbacks() =>
        typeof(MessageCenter).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(method => method.GetParameters() is [var only] && only.ParameterType == typeof(string))
            .ToDictionary(method => method.Name, method => method.CreateDelegate<Action<MessageCenter, string>>());

    /// <summary>A second way in, for an SDK that sends its messages to the object by name.</summary>
    private void OnNEXAMessage(string result)
    {
        NexaUtil.Log("OnNEXAMessage receiev succeed");
        MessageConsumer(result);
    }

    // Sent as messages to the object, these two let a developer try the game's handlers without the SDK.
    private void NotifyLogin() => Hub.HandleLoginNotify(DataGenerator.Instance.LoginData);

    private void NotifyWakeup()
    {
        if (DataGenerator.Instance.WakeupData is { } wakeup)
            Hub.HandleWakeupNofify(wakeup);
    }
}
