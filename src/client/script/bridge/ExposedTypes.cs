using System.Runtime.CompilerServices;

namespace Bexu.Script;

/// <summary>
/// The classes that scripts may name: the public ones of the engine and the client, and the few base-library values that
/// those hand out. Nothing else resolves, so a script cannot reach files, processes or reflection through a class name.
/// </summary>
internal static class ExposedTypes
{
    private static readonly Type[] BaseLibrary =
        [typeof(DateTime), typeof(TimeSpan), typeof(DayOfWeek), typeof(IntPtr), typeof(MemoryStream)];

    private static readonly Dictionary<string, Type> ByName = IndexByName();

    /// <summary>Every exposed class, in the order in which a name is looked for.</summary>
    public static IEnumerable<Type> All =>
        new[] { typeof(SceneObject).Assembly, typeof(ExposedTypes).Assembly }
            .SelectMany(assembly => assembly.GetExportedTypes())
            .Where(type => !type.ContainsGenericParameters)
            .Concat(BaseLibrary);

    public static Type? Find(string? name) => name is null ? null : ByName.GetValueOrDefault(name);

    /// <summary>Indexes the classes now, on the calling thread, unless another thread has.</summary>
    public static void Prepare() => RuntimeHelpers.RunClassConstructor(typeof(ExposedTypes).TypeHandle);

    private static Dictionary<string, Type> IndexByName()
    {
        var byName = new Dictionary<string, Type>();
        foreach (Type type in All)
        {
            string fullName = type.FullName!;
            byName.TryAdd(fullName, type);
            // A nested class keeps its owner's name, as in "UICamera+MouseOrTouch".
            byName.TryAdd(fullName[(fullName.LastIndexOf('.') + 1)..], type);
        }
        return byName;
    }
}
