using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Bexu.Lua;

/// <summary>
/// Keeps host functions from holding script objects where sweeps can't see them. A host function may hold the state and host
/// objects, but a script value that it needs goes in its upvalues, which every sweep walks: else the sweep takes it for
/// dropped, clears it from weak tables and finalizes it while the function still uses it. Debug builds check each host
/// closure as it is made, so a new one that captures a script object fails the first test that makes it.
/// </summary>
internal static class HostCaptures
{
    private static readonly ConcurrentDictionary<Type, string?> Verdicts = new();

    /// <summary>Throws when the function's own object holds a script object, directly or in one of its fields.</summary>
    [Conditional("DEBUG")]
    public static void Refuse(HostFunction function)
    {
        if (function.Target is { } target && Verdicts.GetOrAdd(target.GetType(), Find) is { } field)
            throw new InvalidOperationException($"a host function holds a script object in {field}: give it an upvalue instead");
    }

    /// <summary>The first field that holds a script object, looking one object deep, or null.</summary>
    private static string? Find(Type type)
    {
        foreach (var field in FieldsOf(type))
        {
            if (IsScriptObject(field.FieldType))
                return $"{type.Name}.{field.Name}";
            if (IsOwnHolder(field.FieldType) && FieldsOf(field.FieldType).FirstOrDefault(inner => IsScriptObject(inner.FieldType)) is { } inner)
                return $"{type.Name}.{field.Name}.{inner.Name}";
        }
        return null;
    }

    /// <summary>The state itself is no capture: its roots are what a sweep starts from.</summary>
    private static bool IsOwnHolder(Type type) =>
        type.IsClass && type != typeof(LuaMachine) && !typeof(Delegate).IsAssignableFrom(type)
        && type.Assembly.GetName().Name?.StartsWith("Bexu", StringComparison.Ordinal) == true;

    /// <summary>Script objects, and the host objects that a finalizer disposes of (a file whose userdata may be swept).</summary>
    private static bool IsScriptObject(Type type) =>
        type == typeof(LuaValue) || type == typeof(LuaValue[]) || typeof(HeapObject).IsAssignableFrom(type)
        || type == typeof(ScriptFile);

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
        }
    }
}
