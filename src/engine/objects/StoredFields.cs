using System.Collections.Concurrent;
using System.Reflection;

namespace Bexu.Engine;

/// <summary>Says which fields are template data: what content may set, and what instantiating copies.</summary>
internal static class StoredFields
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The stored fields of a component, asset or record, those of its base types first.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>The name under which content sets the field.</summary>
    public static string NameOf(FieldInfo field)
    {
        string name = field.Name;
        return name[0] == '<' ? name[1..name.IndexOf('>')] : field.IsPublic ? name : name.TrimStart('_');
    }

    /// <summary>A plain class or struct of ours whose fields are stored one by one.</summary>
    public static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsEnum && !type.IsArray && !typeof(EngineObject).IsAssignableFrom(type) && !IsSystemType(type)
        && (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), inherit: false));

    /// <summary>The element type of a one-dimensional array or a list; null for any other type.</summary>
    public static Type? ElementOf(Type type)
    {
        if (type.IsSZArray)
            return type.GetElementType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0] : null;
    }

    /// <summary>Gives the arrays, lists, texts and records that are still null their empty values, as loading promises.</summary>
    public static void FillOmitted(object owner) => FillOmitted(owner, []);

    private static void FillOmitted(object owner, List<Type> enclosing)
    {
        enclosing.Add(owner.GetType());
        foreach (FieldInfo field in Of(owner.GetType()))
        {
            if (field.GetValue(owner) is null && EmptyValue(field.FieldType, enclosing) is { } empty)
                field.SetValue(owner, empty);
        }
        enclosing.RemoveAt(enclosing.Count - 1);
    }

    private static object? EmptyValue(Type type, List<Type> enclosing)
    {
        if (type == typeof(string))
            return "";
        if (ElementOf(type) is { } element)
            return type.IsArray ? Array.CreateInstance(element, 0) : Activator.CreateInstance(type);
        // A record that contains its own type would never end.
        if (!IsRecord(type) || enclosing.Contains(type))
            return null;

        object record = NewRecord(type);
        FillOmitted(record, enclosing);
        return record;
    }

    /// <summary>A record with its default values; one without a parameterless constructor starts zeroed.</summary>
    public static object NewRecord(Type type) =>
        type.GetConstructor(Declared, Type.EmptyTypes) is { } constructor
            ? constructor.Invoke(null)
            : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);

    private static FieldInfo[] Collect(Type type)
    {
        FieldInfo[] inherited = type.BaseType is { } parent && !IsSystemType(parent) ? Of(parent) : [];
        return [.. inherited, .. type.GetFields(Declared).Where(IsStored).OrderBy(field => field.MetadataToken)];
    }

    private static bool IsStored(FieldInfo field) =>
        field.IsDefined(typeof(StoredAttribute))
        || (field.IsPublic && !field.IsInitOnly && !field.IsDefined(typeof(NotStoredAttribute)) && IsStorable(field.FieldType));

    private static bool IsStorable(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(EngineObject).IsAssignableFrom(type)
        || (ElementOf(type) is { } element ? IsStorable(element) : IsRecord(type));

    private static bool IsSystemType(Type type) => type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true;
}
