namespace Bexu.Engine;

public sealed partial class SceneObject
{
    /// <summary>An active object by name, or by a path of names joined by "/". A leading "/" starts the path at a root.</summary>
    public static SceneObject? Find(string path)
    {
        bool fromRoot = path.StartsWith('/');
        foreach (SceneObject root in SceneRoots.All)
        {
            if (root.FindActive(path.AsSpan(fromRoot ? 1 : 0), anyDepth: !fromRoot) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first component of the type on an active object.</summary>
    public static T? FindOfType<T>() where T : class
    {
        foreach (SceneObject root in SceneRoots.All)
        {
            if (root.ActiveSelf && root.GetComponentInChildren<T>() is { } found)
                return found;
        }
        return null;
    }

    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        using var found = new Borrowed<T>();
        foreach (SceneObject root in SceneRoots.All)
        {
            if (includeInactive || root.ActiveSelf)
                root.GetComponentsInChildren(found.List, includeInactive);
        }
        return [.. found.List];
    }

    /// <summary>The first component whose class, or one of its base classes, has that short name.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (Component component in _components)
        {
            for (Type? type = component.GetType(); type is not null; type = type.BaseType)
            {
                if (type.Name == typeName)
                    return component;
            }
        }
        return null;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    public T[] GetComponents<T>() where T : class
    {
        using var found = new Borrowed<T>();
        GetComponents(found.List);
        return [.. found.List];
    }

    /// <summary>Appends the object's components of the type.</summary>
    public void GetComponents<T>(List<T> found) where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match)
                found.Add(match);
        }
    }

    /// <summary>Looks at this object, active or not, and then depth first at its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        T? found = GetComponent<T>();
        for (int i = 0; found is null && i < transform.ChildCount; i++)
        {
            SceneObject child = transform.GetChild(i).gameObject;
            if (includeInactive || child._activeInTree)
                found = child.GetComponentInChildren<T>(includeInactive);
        }
        return found;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        using var found = new Borrowed<T>();
        GetComponentsInChildren(found.List, includeInactive);
        return [.. found.List];
    }

    /// <summary>Appends the components of this object, active or not, and then depth first those of its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        GetComponents(found);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject child = transform.GetChild(i).gameObject;
            if (includeInactive || child._activeInTree)
                child.GetComponentsInChildren(found, includeInactive);
        }
    }

    /// <summary>Looks at this object and then at its ancestors, active or not.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? at = transform; at is not null; at = at.Parent)
        {
            if (at.gameObject.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    private SceneObject? FindActive(ReadOnlySpan<char> path, bool anyDepth)
    {
        if (!ActiveSelf)
            return null;
        int slash = path.IndexOf('/');
        if ((slash < 0 ? path : path[..slash]).SequenceEqual(name))
        {
            if ((slash < 0 ? this : FindActiveBelow(path[(slash + 1)..], anyDepth: false)) is { } found)
                return found;
        }
        return anyDepth ? FindActiveBelow(path, anyDepth: true) : null;
    }

    private SceneObject? FindActiveBelow(ReadOnlySpan<char> path, bool anyDepth)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).gameObject.FindActive(path, anyDepth) is { } found)
                return found;
        }
        return null;
    }
}
