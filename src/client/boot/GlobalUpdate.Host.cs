using System.Collections;
using Bexu.Resources;

namespace Bexu.Boot;

/// <summary>
/// The frame driver, on the object that survives every scene load. Routines that must outlive scenes run on it, among them
/// the one that serves the asset loader's queue.
/// </summary>
public sealed partial class GlobalUpdate : Behaviour
{
    internal const string ObjectName = "NeverDestroyObj";

    private readonly Queue<LoadBundleNode> loadBundle_queue_ = new();

    /// <summary>Looked up on every access; null until the scripts have loaded the scene that carries it.</summary>
    public static GlobalUpdate? Instance => SceneObject.Find(ObjectName).OrNull()?.GetComponent<GlobalUpdate>();

    public void AddLoadBundleNode(LoadBundleNode node) => loadBundle_queue_.Enqueue(node);

    /// <summary>Starts a routine that outlives scenes.</summary>
    /// <exception cref="InvalidOperationException">There is no frame driver yet.</exception>
    internal static Routine Host(IEnumerator steps) =>
        Instance.OrNull()?.StartRoutine(steps) ?? throw new InvalidOperationException("The frame driver isn't running.");
}
