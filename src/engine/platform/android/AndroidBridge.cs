namespace Bexu.Engine;

/// <summary>
/// Android's classes by name. There is no Java here: a class exists only when a stand-in has been registered for it, and that one
/// object answers the class's static calls and those of every instance.
/// </summary>
internal static class AndroidBridge
{
    private static readonly Dictionary<string, AndroidObject> Classes = [];

    static AndroidBridge() => FrameLoop.ShuttingDown += Classes.Clear;

    /// <summary>The context that Android's classes ask for.</summary>
    public static AndroidObject CurrentActivity { get; } = new("android.app.Activity", new Activity());

    public static void Register(string className, object standIn) => Classes[className] = new AndroidObject(className, standIn);

    public static AndroidObject? Find(string className) => Classes.GetValueOrDefault(className);

    /// <exception cref="AndroidException">There is no such class.</exception>
    public static AndroidObject Open(string className) => Find(className) ?? throw new AndroidException($"No class {className}");

    /// <summary>A class that the device itself stands in for, called through its own interface rather than by name.</summary>
    /// <exception cref="AndroidException">There is no such class, or its stand-in doesn't offer that interface.</exception>
    public static T Open<T>(string className) where T : class =>
        Open(className).StandIn as T ?? throw new AndroidException($"{className} is no {typeof(T).Name}");

    private sealed class Activity
    {
        public Activity GetApplicationContext() => this;
    }
}
