using System.Diagnostics;
using System.Reflection;

namespace Bexu.Lua;

/// <summary>
/// Keeps host functions from holding script objects where sweeps can't see them. A host function may hold the state and host
/// objects, but a script value that it needs goes in its upvalues, which every sweep walks: else the sweep takes it for
/// dropped, clears it from weak tables and finalizes it while the function still uses it. Debug builds check each host
/// closure as it is made, so a new one that captures a script object fails the first test that makes it.
/// </summary>
/// <remarks>
/// The check follows what the function's object holds through fields, array items and type arguments, however deep, until it
/// meets a type that can't hold a script value: so a <c>List&lt;LuaValue&gt;</c>, a <c>LuaValue?</c>, a tuple, a
/// <c>Func&lt;LuaValue&gt;</c> or a holder of a holder of one is refused by its type alone. What a type leaves open (an
/// <c>object</c>, an interface, an abstract class, a delegate, and the items of arrays of those) is looked at in the object
/// itself, as it is when the function is made.
/// </remarks>
internal static class HostCaptures
{
    /// <summary>What each type can hold; guarded by itself, as judging a type judges the types that it holds.</summary>
    private static readonly Dictionary<Type, Verdict> Verdicts = [];

    /// <summary>Throws when the function's own object holds a script object, however deep.</summary>
    [Conditional("DEBUG")]
    public static void Refuse(HostFunction function)
    {
        if (function.Target is { } target && Find(target, target.GetType().Name, new(ReferenceEqualityComparer.Instance)) is { } path)
            throw new InvalidOperationException($"a host function holds a script object in {path}: give it an upvalue instead");
    }

    /// <summary>What a type can hold: a script object (by the path to it), nothing of the kind, or what only its objects tell.</summary>
    private sealed record Verdict(string? Path, bool IsOpen)
    {
        public static readonly Verdict Never = new(null, false);
        public static readonly Verdict Open = new(null, true);
    }

    /// <summary>The path to a script object that the object holds, looking into what its type leaves open; or null.</summary>
    private static string? Find(object value, string path, HashSet<object> seen)
    {
        if (!seen.Add(value))
            return null;
        var type = value.GetType();
        var verdict = VerdictOf(type);
        if (verdict.Path is { } inType)
            return $"{path}{inType}";
        if (!verdict.IsOpen)
            return null;
        if (value is Delegate function)
            return FindInDelegate(function, path, seen);
        if (value is Array items)
            return FindInItems(items, path, seen);
        foreach (var field in FieldsOf(type))
        {
            var held = VerdictOf(field.FieldType);
            if (held.Path is { } inField)
                return $"{path}.{field.Name}{inField}";
            if (held.IsOpen && field.GetValue(value) is { } inner && Find(inner, $"{path}.{field.Name}", seen) is { } found)
                return found;
        }
        return null;
    }

    private static string? FindInDelegate(Delegate function, string path, HashSet<object> seen)
    {
        foreach (var single in function.GetInvocationList())
        {
            if (single.Target is { } target && Find(target, $"{path}.Target", seen) is { } found)
                return found;
        }
        return null;
    }

    private static string? FindInItems(Array items, string path, HashSet<object> seen)
    {
        int index = 0;
        foreach (var item in items)
        {
            if (item is not null && Find(item, $"{path}[{index}]", seen) is { } found)
                return found;
            index++;
        }
        return null;
    }

    private static Verdict VerdictOf(Type type)
    {
        lock (Verdicts)
        {
            if (Verdicts.TryGetValue(type, out var known))
                return known;
            // A type that holds itself, as a node of a list does, is open while its own fields are judged: what its objects
            // hold is then looked at in them, and each field's own verdict still refuses what its type holds.
            Verdicts[type] = Verdict.Open;
            var verdict = Judge(type);
            Verdicts[type] = verdict;
            return verdict;
        }
    }

    private static Verdict Judge(Type type)
    {
        if (IsScriptObject(type))
            return new Verdict("", false);
        if (CannotHold(type))
            return Verdict.Never;
        if (type.IsArray || type.IsPointer || type.IsByRef)
            return Follow(type.GetElementType()!, "[]");
        bool isOpen = type == typeof(object) || type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type);
        foreach (var argument in type.IsGenericType ? type.GetGenericArguments() : [])
        {
            var verdict = Follow(argument, $"<{argument.Name}>");
            if (verdict.Path is not null)
                return verdict;
            isOpen |= verdict.IsOpen;
        }
        foreach (var field in FieldsOf(type))
        {
            var verdict = Follow(field.FieldType, $".{field.Name}");
            if (verdict.Path is not null)
                return verdict;
            isOpen |= verdict.IsOpen;
        }
        return isOpen ? Verdict.Open : Verdict.Never;
    }

    private static Verdict Follow(Type held, string step)
    {
        var verdict = VerdictOf(held);
        return verdict.Path is { } path ? new Verdict(step + path, false) : verdict;
    }

    /// <summary>Script objects, and the host objects that a finalizer disposes of (a file whose userdata may be swept).</summary>
    private static bool IsScriptObject(Type type) =>
        type == typeof(LuaValue) || typeof(HeapObject).IsAssignableFrom(type) || type == typeof(ScriptFile);

    /// <summary>
    /// Values of their own, and the state itself, which is no capture: its roots are what a sweep starts from. The types that
    /// describe code hold none of a state's values either.
    /// </summary>
    private static bool CannotHold(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(LuaMachine)
        || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type) || type.IsGenericParameter;

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
        }
    }
}
