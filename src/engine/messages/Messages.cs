namespace Bexu.Engine;

/// <summary>Named messages: calls of a component's method, however private, by its name and with at most one argument.</summary>
internal static class Messages
{
    /// <summary>Sends the message in the next frame to the active object of that name. May be called on any thread.</summary>
    public static void Post(string objectName, string method, object? argument = null) => MainThread.Post(() =>
    {
        if (SceneObject.Find(objectName) is { } target)
            Send(target, method, argument);
        else
            Log.Warning($"The message '{method}' found no object named '{objectName}'.");
    });

    /// <summary>Whoever is a component of the object now hears the message, unless an earlier handler destroys it.</summary>
    public static void Send(SceneObject target, string method, object? argument)
    {
        if (!target.activeInHierarchy || string.IsNullOrEmpty(method))
            return;
        using var receivers = new Borrowed<Component>();
        receivers.List.AddRange(target.Components);
        foreach (Component receiver in receivers.List)
        {
            if (!receiver.IsDestroyed)
                Call(receiver, method, argument);
        }
    }

    /// <summary>Calls one component's handler and gives its result; null when it has none, or the call failed.</summary>
    public static object? Call(Component receiver, string method, object? argument)
    {
        MessageHandler[] handlers = MessageHandler.Of(receiver.GetType(), method);
        foreach (MessageHandler handler in handlers)
        {
            if (handler.Accepts(argument))
                return handler.Invoke(receiver, argument);
        }
        if (handlers.Length > 0)
            Log.Error($"{receiver.GetType().Name}.{method} does not take the argument {argument?.GetType().Name ?? "null"}.");
        return null;
    }
}
