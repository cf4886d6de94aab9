using System.Collections.Concurrent;
using System.Reflection;

namespace Bexu.Device;

/// <summary>The JSON names of a record's public fields.</summary>
internal static class RecordLayout
{
    private const BindingFlags OwnFields = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, OrderedDictionary<string, FieldInfo>> Layouts = new();

    /// <summary>In writing order: aliases before plain names, and within each a class before its base.</summary>
    public static IReadOnlyDictionary<string, FieldInfo> Of(Type record) => Layouts.GetOrAdd(record, Build);

    private static OrderedDictionary<string, FieldInfo> Build(Type record)
    {
        var aliases = new List<KeyValuePair<string, FieldInfo>>();
        var names = new List<KeyValuePair<string, FieldInfo>>();
        for (Type? type = record; type is not null; type = type.BaseType)
        {
            FieldInfo[] fields = [.. type.GetFields(OwnFields).OrderBy(field => field.MetadataToken)];
            names.AddRange(fields.Select(field => KeyValuePair.Create(field.Name, field)));
            if (type.GetCustomAttribute<AliasedAttribute>() is not { } aliased)
                continue;
            if (aliased.Order.Count > 0)
                fields = [.. aliased.Order.Select(name => fields.Single(field => field.Name == name))];
            aliases.AddRange(fields.Select(field => KeyValuePair.Create(AliasOf(field), field)));
        }
        return new(aliases.Concat(names));
    }

    private static string AliasOf(FieldInfo field) => field.GetCustomAttribute<AliasAttribute>()?.Name ?? "_" + field.Name;
}
