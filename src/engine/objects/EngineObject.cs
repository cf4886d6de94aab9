using System.Diagnostics.CodeAnalysis;

namespace Bexu.Engine;

/// <summary>
/// The base of scene objects, components and assets. A destroyed one compares equal to null with <c>==</c>, whoever still
/// holds it; <c>?.</c>, <c>??</c> and <c>is null</c> don't know that, so use them through
/// <see cref="EngineObjectExtensions.OrNull"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _lastId;

    public virtual string name { get; set; } = "";

    /// <summary>Unique in the process, and growing in the order of creation.</summary>
    public int Id { get; } = Interlocked.Increment(ref _lastId);

    public bool IsDestroyed { get; private set; }

    /// <summary>True from the start of destruction, while the last callbacks may still use the object.</summary>
    internal bool IsDying { get; private protected set; }

    /// <summary>Destroys the object later in this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0)
    {
        if (target != null)
            DestroyQueue.Add(target, delay);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (target != null && !target.IsDying)
            target.DestroyNow();
    }

    /// <summary>Lets the tree that holds <paramref name="target"/> survive scene loads.</summary>
    public static void KeepAcrossScenes(EngineObject target)
    {
        if (OwnerOf(target) is { } owner)
            owner.transform.Root.gameObject.IsKept = true;
    }

    /// <summary>Copies an asset, or the whole tree of an object or component, keeping the original's local pose.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        (T)Copy(original, parent, null);

    /// <summary>The copy has the given world pose before any of its callbacks runs.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject => (T)Copy(original, parent, (position, rotation));

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        if (left is null)
            return right is null || right.IsDestroyed;
        return right is null ? left.IsDestroyed : ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    public override bool Equals(object? other) => other is null ? IsDestroyed : ReferenceEquals(this, other);

    public override int GetHashCode() => Id;

    public override string ToString() => IsDestroyed ? "null" : $"{name} ({GetType().Name})";

    /// <summary>Frees what the object holds outside the managed heap. Called once, at its destruction.</summary>
    protected virtual void Release()
    {
    }

    private protected virtual void DestroyNow()
    {
        IsDying = true;
        FinishDestruction();
    }

    internal void FinishDestruction()
    {
        try
        {
            Release();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        IsDestroyed = true;
    }

    private static SceneObject? OwnerOf(EngineObject target) => target as SceneObject ?? (target as Component)?.gameObject;

    private static EngineObject Copy([NotNull] EngineObject? original, Transform? parent, (Vector3, Quaternion)? pose)
    {
        if (original == null)
            throw new ArgumentException("The object to instantiate is missing or destroyed.", nameof(original));
        if (OwnerOf(original) is not { } source)
            return ((Asset)original).Copy();

        var copier = new TreeCopier();
        SceneObject copy = copier.AddTree(source);
        copier.CopyFields();
        copy.name += "(Clone)";
        copy.transform.SetParent(parent, keepWorldPose: false);
        if (pose is var (position, rotation))
        {
            copy.transform.position = position;
            copy.transform.Rotation = rotation;
        }
        copy.BringToLife();
        return copier.CopyOf(original);
    }
}
