using System.Reflection;
using System.Runtime.Loader;

namespace Bexu.Engine;

/// <summary>
/// Finds the components and assets that content names, by short name, in every loaded assembly built on the engine.
/// </summary>
/// <remarks>
/// A start may have assemblies scanned on another core while the main thread does other work, so the index is kept under a
/// lock; it is uncontended once the content is being read.
/// </remarks>
internal static class ContentTypes
{
    private static readonly Assembly Engine = typeof(ContentTypes).Assembly;
    private static readonly Lock Index = new();
    private static readonly HashSet<Assembly> Scanned = [];
    private static readonly Dictionary<string, Type> Types = [];

    /// <summary>The class of that name that can be made and is a <paramref name="kind"/>; null when there is none.</summary>
    public static Type? Find(string name, Type kind)
    {
        lock (Index)
        {
            if (!Types.ContainsKey(name))
            {
                foreach (var assembly in AssemblyLoadContext.GetLoadContext(Engine)!.Assemblies)
                    Include(assembly);
            }
            return Types.TryGetValue(name, out var type) && kind.IsAssignableFrom(type) ? type : null;
        }
    }

    /// <summary>Makes an assembly's classes known although none of its code has run yet.</summary>
    public static void Include(Assembly assembly)
    {
        lock (Index)
        {
            if (Scanned.Contains(assembly))
                return;
            if (IsBuiltOnEngine(assembly))
            {
                foreach (var type in assembly.GetTypes().Where(type => CanMake(type) && !type.IsNestedPrivate))
                    Types.TryAdd(type.Name, type);
            }
            // Only once it is read whole: an assembly that could not be is tried again by the next that looks.
            Scanned.Add(assembly);
        }
    }

    /// <summary>The classes known so far, in no particular order.</summary>
    public static Type[] Known()
    {
        lock (Index)
            return [.. Types.Values];
    }

    public static bool CanMake(Type type) =>
        type.IsSubclassOf(typeof(EngineObject)) && !type.IsAbstract && !type.ContainsGenericParameters
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static bool IsBuiltOnEngine(Assembly assembly) => assembly == Engine
        || (!assembly.IsDynamic && assembly.GetReferencedAssemblies().Any(reference => reference.Name == Engine.GetName().Name));
}
