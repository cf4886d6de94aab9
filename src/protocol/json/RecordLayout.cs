using System.Collections.Concurrent;
using System.Reflection;

namespace Bexu.Protocol;

/// <summary>
/// A record's members in JSON: its public fields, and its aliases. An alias is a public property, named with a leading
/// underscore, that stands for a field; either name is read, and both are written.
/// </summary>
internal static class RecordLayout
{
    private const BindingFlags Own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, OrderedDictionary<string, Member>> Layouts = new();

    /// <summary>In writing order: aliases before fields, a class before its base, and otherwise as declared.</summary>
    public static IReadOnlyDictionary<string, Member> Of(Type record) => Layouts.GetOrAdd(record, Build);

    private static OrderedDictionary<string, Member> Build(Type record)
    {
        OrderedDictionary<string, Member> layout = [];
        foreach (PropertyInfo alias in Declared(record, type => type.GetProperties(Own)).Where(IsAlias))
            layout.Add(alias.Name, new Member(alias.PropertyType, alias.GetValue, alias.SetValue));
        foreach (FieldInfo field in Declared(record, type => type.GetFields(Own)))
            layout.Add(field.Name, new Member(field.FieldType, field.GetValue, field.SetValue));
        return layout;
    }

    private static bool IsAlias(PropertyInfo property) => property.Name.StartsWith('_');

    private static IEnumerable<T> Declared<T>(Type? type, Func<Type, T[]> membersOf) where T : MemberInfo =>
        type is null ? [] : membersOf(type).OrderBy(member => member.MetadataToken).Concat(Declared(type.BaseType, membersOf));

    internal sealed record Member(Type Type, Func<object, object?> GetValue, Action<object, object?> SetValue);
}
