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

    private object StandIn => standIn;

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

    private static bool Accepts(ParameterInfo[] parameters, object?[] values) =>
        parameters.Length == values.Length && parameters.Zip(values).All(
            pair => pair.Second is null
                ? !pair.First.ParameterType.IsValueType
                : pair.First.ParameterType.IsInstanceOfType(pair.Second));

    private object? Invoke(string name, ReadOnlySpan<object?> arguments)
    {
        object?[] values = Array.ConvertAll(arguments.ToArray(), value => value is AndroidObject handle ? handle.StandIn : value);
        MethodInfo method = standIn.GetType().GetMember(name, Members).OfType<MethodInfo>()
            .FirstOrDefault(candidate => Accepts(candidate.GetParameters(), values))
            ?? throw new AndroidException(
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

    private T? As<T>(object? result, string member) => result switch
    {
        T typed => typed,
        null when !typeof(T).IsValueType => default,
        not null when typeof(T) == typeof(AndroidObject) => (T)(object)new AndroidObject(result.GetType().Name, result),
        _ => throw new AndroidException($"{className}.{member} gives no {typeof(T).Name}"),
    };
}
