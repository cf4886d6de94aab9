using System.Reflection;

namespace Bexu.Script;

/// <summary>
/// The arrays and base-library collections that host members hand out. Scripts can't name their types, so each gets its class
/// when its first value crosses. A script holds the collection itself, not a copy, and counts its items from 0.
/// </summary>
internal static class ScriptCollections
{
    private static readonly Type[] Generics = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>)];

    /// <summary>The members that scripts get, where a collection has them. The rest need delegates or spans.</summary>
    private static readonly string[] Members =
    [
        "get_Count", "get_Item", "set_Item", "Add", "Insert", "Remove", "RemoveAt", "Clear", "Contains", "ContainsKey", "IndexOf",
        "Enqueue", "Dequeue", "Peek", "ToArray",
    ];

    public static bool Includes(Type type) =>
        type.IsSZArray || (type.IsGenericType && Generics.Contains(type.GetGenericTypeDefinition()));

    public static List<FuncInfo> FunctionsOf(Type type) => type.IsArray ? OfArray(type) : OfGeneric(type);

    /// <summary>An array is read like a list. Bytes have no script form, so those are only measured and passed on.</summary>
    private static List<FuncInfo> OfArray(Type type)
    {
        MethodInfo length = typeof(Array).GetMethod("get_Length")!;
        List<FuncInfo> functions = [new(length, "get_Length"), new(length, "get_Count")];
        if (type != typeof(byte[]))
            functions.AddRange(new(type.GetMethod("Get")!, "get_Item"), new(type.GetMethod("Set")!, "set_Item"));
        return functions;
    }

    /// <summary>Of a member's overloads only the simplest, so that no script name depends on the base library's order.</summary>
    private static List<FuncInfo> OfGeneric(Type type) =>
    [
        .. type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(method => Members.Contains(method.Name))
            .OrderBy(method => method.GetParameters().Length)
            .DistinctBy(method => method.Name)
            .Select(method => new FuncInfo(method, method.Name)),
    ];
}
