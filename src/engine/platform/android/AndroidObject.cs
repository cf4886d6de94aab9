using System.Collections.Concurrent;
using System.Reflection;

namespace Bexu.Engine;

/// <summary>
/// An Android class or object. Names reach the stand-in's public members whatever their case, and an overload is chosen by the
/// arguments' types. Handles are passed in as the objects behind them, and any result can be asked for as a handle.
/// </summary>
internal sealed class AndroidObject(string className, object standIn)
{
    private const BindingFlags Members =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.IgnoreCase;

    /// <summary>
    /// The methods of each stand-in type by name and number of parameters, looked up once: some are called for every line
    /// of the log. For any thread.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Arity), Overload[]> Overloads = new();

    /// <summary>The object that answers for the class.</summary>
    public object StandIn => standIn;

    public void Call(string method, params ReadOnlySpan<object?> arguments) => Invoke(method, arguments);

    public T? Call<T>(string method, params ReadOnlySpan<object?> arguments) => As<T>(Invoke(method, arguments), method);

    /// <summary>Reads a field, which the stand-in may offer as a property.</summary>
    public T? Get<T>(string field) => standIn.GetType().GetMember(field, Members) switch
    {
        [FieldInfo found] => As<T>(found.GetValue(standIn), field),
        [PropertyInfo found] => As<T>(found.GetValue(standIn), field),
        _ => throw new AndroidException($"No field {className}.{field}"),
    };

    public override string ToString() => className;

    private static Overload[] Find((Type Type, string Name, int Arity) key)
    {
        var found = new List<Overload>();
        foreach (MethodInfo method in key.Type.GetMember(key.Name, Members).OfType<MethodInfo>())
        {
            ParameterInfo[] parameters = method.GetParameters();
            if (parameters.Length == key.Arity)
                found.Add(new Overload(method, Array.ConvertAll(parameters, parameter => parameter.ParameterType)));
        }
        return [.. found];
    }

    private object? Invoke(string name, ReadOnlySpan<object?> arguments)
    {
        object?[] values = new object?[arguments.Length];
        for (int i = 0; i < values.Length; i++)
            values[i] = arguments[i] is AndroidObject handle ? handle.StandIn : arguments[i];
        MethodInfo method = Choose(name, values) ?? throw new AndroidException(
            $"No method {className}.{name}({string.Join(", ", values.Select(value => value?.GetType().Name ?? "null"))})");
        try
        {
            return method.Invoke(standIn, values);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } cause)
        {
            throw new AndroidException($"{className}.{name}: {cause.Message}", cause);
        }
    }

    private MethodInfo? Choose(string name, object?[] values)
    {
        foreach (Overload overload in Overloads.GetOrAdd((standIn.GetType(), name, values.Length), Find))
        {
            if (overload.Accepts(values))
                return overload.Method;
        }
        return null;
    }

    private T? As<T>(object? result, string member) => result switch
    {
        T typed => typed,
        null when !typeof(T).IsValueType => default,
        not null when typeof(T) == typeof(AndroidObject) => (T)(object)new AndroidObject(result.GetType().Name, result),
        _ => throw new AndroidException($"{className}.{member} gives no {typeof(T).Name}"),
    };

    private sealed record Overload(MethodInfo Method, Type[] Parameters)
    {
        public bool Accepts(object?[] values)
        {
            for (int i = 0; i < values.Length; i++)
            {
                bool fits = values[i] is { } value ? Parameters[i].IsInstanceOfType(value) : !Parameters[i].IsValueType;
                if (!fits)
                    return false;
            }
            return true;
        }
    }
}
