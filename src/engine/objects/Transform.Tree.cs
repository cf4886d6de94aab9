namespace Bexu.Engine;

public sealed partial class Transform
{
    private Transform? _parent;
    private List<Transform>? _children;

    /// <summary>Setting it keeps the world pose.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform Root => _parent?.Root ?? this;

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) => _children?[index] ?? throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The child, active or not, at a path of names joined by "/". The empty path is this transform.</summary>
    public Transform? Find(string path) => path.Length == 0 ? this : FindBelow(path);

    /// <summary>True of the transform itself too.</summary>
    public bool IsChildOf(Transform ancestor) => ReferenceEquals(this, ancestor) || (_parent?.IsChildOf(ancestor) ?? false);

    /// <summary>Makes this the last child of the parent. Callbacks for a change of active state run inside the call.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        parent = parent.OrNull();
        if (IsDestroyed || ReferenceEquals(parent, _parent))
            return;
        if (parent is not null && (parent.IsChildOf(this) || (parent.gameObject.IsTemplate && !gameObject.IsTemplate)))
        {
            Log.Error($"'{name}' cannot become a child of '{parent.name}', which is a template or its own descendant.");
            return;
        }

        if (keepWorldPose)
            MoveInPlace(parent);
        else
            Attach(parent);
        gameObject.RefreshActiveState();
    }

    /// <summary>Takes the transform out of the tree altogether.</summary>
    internal void Detach()
    {
        if (_parent is null)
            SceneRoots.Remove(gameObject);
        else
            _parent._children!.RemoveAt(_parent._children.LastIndexOf(this));
        _parent = null;
    }

    /// <summary>Lets go of all children at once, as their parent is destroyed with them.</summary>
    internal IReadOnlyList<Transform> TakeChildren()
    {
        if (_children is not { } children)
            return [];
        _children = null;
        foreach (Transform child in children)
            child._parent = null;
        return children;
    }

    private void MoveInPlace(Transform? parent)
    {
        var (worldPosition, worldRotation, worldScale) = (position, Rotation, WorldScale);
        Attach(parent);
        position = worldPosition;
        Rotation = worldRotation;
        SetWorldScale(worldScale);
    }

    private void Attach(Transform? parent)
    {
        // An object that leaves a kept tree stays kept; one that joins a tree shares that tree's fate.
        gameObject.IsKept = parent is null && Root.gameObject.IsKept;
        Detach();
        _parent = parent;
        if (parent is not null)
            (parent._children ??= []).Add(this);
        else if (!gameObject.IsTemplate)
            SceneRoots.Add(gameObject);
        Invalidate();
    }

    private Transform? FindBelow(ReadOnlySpan<char> path)
    {
        int slash = path.IndexOf('/');
        ReadOnlySpan<char> first = slash < 0 ? path : path[..slash];
        for (int i = 0; i < ChildCount; i++)
        {
            Transform child = _children![i];
            if (first.SequenceEqual(child.name) && (slash < 0 ? child : child.FindBelow(path[(slash + 1)..])) is { } found)
                return found;
        }
        return null;
    }
}
