using System.Reflection;

namespace Bexu.Script;

/// <summary>What scripts see of each class. A list is made once and serves every later state.</summary>
internal static class LuaClassList
{
    private const BindingFlags Visible =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public static readonly Dictionary<Type, List<FuncInfo>> classes = [];

    /// <summary>Enters the registrar by hand, so that its table holds its two functions and nothing inherited.</summary>
    public static void Init() => classes[typeof(Register)] = RenameOverLoadFunc(
    [
        typeof(Register).GetMethod(nameof(Register.RegisterClass))!,
        typeof(Register).GetMethod(nameof(Register.RegisterWrapper))!,
    ]);

    /// <summary>The functions of a type, listing them if this is the first time that it is asked for.</summary>
    public static List<FuncInfo> AddFuncInfo(Type type)
    {
        if (!classes.TryGetValue(type, out var functions))
            classes[type] = functions = FunctionsOf(type);
        return functions;
    }

    /// <summary>The public fields of a type, without those that a derived class hides.</summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type) => InScriptOrder(type.GetFields(Visible)).DistinctBy(f => f.Name);

    private static List<FuncInfo> FunctionsOf(Type type) => ScriptCollections.Includes(type)
        ? ScriptCollections.FunctionsOf(type)
        : RenameOverLoadFunc(InScriptOrder(type.GetMethods(Visible).Where(method => !method.IsGenericMethod)));

    /// <summary>
    /// A type's own members as declared, then each base type's. Overload names depend on this order, and reflection
    /// promises none.
    /// </summary>
    private static IEnumerable<T> InScriptOrder<T>(IEnumerable<T> members) where T : MemberInfo =>
        members.OrderByDescending(member => Depth(member.DeclaringType)).ThenBy(member => member.MetadataToken);

    private static int Depth(Type? type) => type is null ? 0 : 1 + Depth(type.BaseType);

    /// <summary>Names three overloads of a method Play, Play1 and Play2.</summary>
    private static List<FuncInfo> RenameOverLoadFunc(IEnumerable<MethodInfo> methods)
    {
        var functions = new List<FuncInfo>();
        var seen = new Dictionary<string, int>();
        foreach (MethodInfo method in methods)
        {
            int earlier = seen.GetValueOrDefault(method.Name);
            seen[method.Name] = earlier + 1;
            functions.Add(new FuncInfo(method, earlier == 0 ? method.Name : method.Name + earlier));
        }
        return functions;
    }
}
