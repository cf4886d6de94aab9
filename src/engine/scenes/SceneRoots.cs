namespace Bexu.Engine;

/// <summary>The live objects without a parent, oldest first. Every search of the scene starts here.</summary>
internal static class SceneRoots
{
    public static LinkedList<SceneObject> All { get; } = new();

    public static void Add(SceneObject root) => All.AddLast(root.RootNode ??= new(root));

    public static void Remove(SceneObject root)
    {
        if (root.RootNode is { List: not null } node)
            All.Remove(node);
    }

    /// <summary>Destroys the trees that are there now. What their last callbacks create stays.</summary>
    public static void DestroyAll(bool keptOnesToo)
    {
        foreach (SceneObject root in All.ToArray())
        {
            if (root.transform.Parent is null && (keptOnesToo || !root.IsKept))
                EngineObject.DestroyImmediate(root);
        }
    }
}
