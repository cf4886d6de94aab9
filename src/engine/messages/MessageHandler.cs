/*
 * Finds the methods of a component class that answer to a message name, and calls them by
 * reflection. Messages.Call gets the handlers from Of, picks the first that Accepts the argument,
 * and only then uses Invoke, which does not check again.
 */
using System.Reflection;

namespace Bexu.Engine;

/// <summary>A component's method that can take a named message.</summary>
internal sealed class MessageHandler
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Also keeps empty results, so a name without handlers is searched once per type. There is no
    /// lock; Messages.Post takes calls from other threads to the main thread first.
    /// </summary>
    private static readonly Dictionary<(Type, string), MessageHandler[]> Cache = [];

    private readonly MethodInvoker _invoker;
    private readonly Type? _parameter;

    private MessageHandler(MethodInfo method)
    {
        _invoker = MethodInvoker.Create(method);
        _parameter = method.GetParameters().FirstOrDefault()?.ParameterType;
    }

    /// <summary>The overloads of the most derived class that declares the name, those with a parameter first.</summary>
    public static MessageHandler[] Of(Type type, string name)
    {
        if (!Cache.TryGetValue((type, name), out MessageHandler[]? handlers))
            Cache[(type, name)] = handlers = Collect(type, name);
        return handlers;
    }

    /// <summary>A handler without a parameter takes any argument, and ignores it.</summary>
    public bool Accepts(object? argument) =>
        _parameter is null || (argument is null ? !_parameter.IsValueType : _parameter.IsInstanceOfType(argument));

    public object? Invoke(Component receiver, object? argument)
    {
        // A handler's exception is logged and ends here, so Messages.Send goes on to the next
        // component. Null may therefore mean failure, a void method or a null result.
        try
        {
            return _parameter is null ? _invoker.Invoke(receiver) : _invoker.Invoke(receiver, argument);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return null;
        }
    }

    private static MessageHandler[] Collect(Type type, string name)
    {
        // Climbs one class at a time because a base class's private methods are not listed for a
        // derived type. Stopping at Behaviour or Component leaves out their own declarations, such
        // as an Update that no subclass overrides.
        for (Type at = type; at != typeof(Behaviour) && at != typeof(Component); at = at.BaseType!)
        {
            // Parameter first, so that a parameterless overload doesn't swallow every argument:
            // with Hit(int) and Hit(), 5 reaches Hit(int) and a string reaches Hit().
            MessageHandler[] handlers =
            [
                .. at.GetMethods(Declared)
                    .Where(method => method.Name == name && !method.IsGenericMethod && method.GetParameters().Length <= 1)
                    .OrderByDescending(method => method.GetParameters().Length)
                    .Select(method => new MessageHandler(method)),
            ];
            // The nearest class with the name hides its bases, even if none of its overloads
            // accepts the argument.
            if (handlers.Length > 0)
                return handlers;
        }
        return [];
    }
}
