namespace Bexu.Engine;

/// <summary>A named node of the scene tree that carries components, the first of which is its transform.</summary>
public sealed partial class SceneObject : EngineObject
{
    internal const string Untagged = "Untagged";

    private readonly List<Component> _components = new(2);
    private bool _activeInTree = true;

    public SceneObject(string name = "New Object") : this(name, isTemplate: false)
    {
    }

    internal SceneObject(string name, bool isTemplate)
    {
        this.name = name;
        IsTemplate = isTemplate;
        transform = new Transform();
        transform.AttachTo(this);
        _components.Add(transform);
        if (!isTemplate)
            SceneRoots.Add(this);
    }

    public Transform transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>0 to 31: the bit that cameras and casts test in their masks.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Whether the object and all its ancestors are active. Never true of a template.</summary>
    public bool activeInHierarchy => _activeInTree && !IsTemplate;

    internal bool IsTemplate { get; private set; }

    /// <summary>On a root: its tree survives scene loads.</summary>
    internal bool IsKept { get; set; }

    /// <summary>The object's place in <see cref="SceneRoots"/> while it is a root.</summary>
    internal LinkedListNode<SceneObject>? RootNode { get; set; }

    internal List<Component> Components => _components;

    /// <summary>The create, enable and disable callbacks of the whole subtree run inside this call.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDying)
            return;
        ActiveSelf = active;
        RefreshActiveState();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>On an active object, the new component's create and enable callbacks run inside this call.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {type.Name} to the destroyed object '{name}'.");
        if (!type.IsSubclassOf(typeof(Component)) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.AttachTo(this);
        _components.Add(component);
        (component as Behaviour)?.Refresh();
        return component;
    }

    /// <summary>Calls the handler of that name on every component, disabled ones too. An inactive object hears nothing.</summary>
    public void SendMessage(string method, object? argument = null) => Messages.Send(this, method, argument);

    /// <summary>Sends the message to this object and then to its active descendants.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        using var receivers = new Borrowed<Transform>();
        GetComponentsInChildren(receivers.List);
        foreach (Transform receiver in receivers.List)
            Messages.Send(receiver.gameObject, method, argument);
    }

    internal void Remove(Component component) => _components.Remove(component);

    /// <summary>Turns a fresh copy from a template into part of the scene, and runs its first callbacks.</summary>
    internal void BringToLife()
    {
        EnterScene();
        RefreshBehaviours();
    }

    /// <summary>The silent half of <see cref="BringToLife"/>: a scene's objects must all be there before one is called.</summary>
    internal void EnterScene()
    {
        if (transform.Parent is null)
            SceneRoots.Add(this);
        else if (transform.Parent.gameObject.IsTemplate)
            return;
        ClearTemplateFlags();
    }

    /// <summary>Brings every behaviour of the subtree up to date with the active states, parents first.</summary>
    internal void RefreshBehaviours()
    {
        // The callbacks may add, move and destroy objects, so they run over a snapshot.
        using var behaviours = new Borrowed<Behaviour>();
        GetComponentsInChildren(behaviours.List, includeInactive: true);
        foreach (Behaviour behaviour in behaviours.List)
            behaviour.Refresh();
    }

    internal void RefreshActiveState()
    {
        if (InheritActiveState(transform.Parent?.gameObject._activeInTree ?? true) && !IsTemplate)
            RefreshBehaviours();
    }

    /// <summary>Every callback of the subtree runs while all of it is still in place; only then does it become absent.</summary>
    private protected override void DestroyNow()
    {
        using var components = new Borrowed<Component>();
        do
        {
            components.List.Clear();
            CollectDoomed(components.List);
            foreach (Component component in components.List)
                (component as Behaviour)?.Refresh();
            foreach (Component component in components.List)
            {
                if (!component.IsDying)
                    component.BeginDestruction();
            }
        }
        while (components.List.Count > 0);

        transform.Detach();
        FinishTree();
    }

    /// <summary>Marks the subtree as dying and lists the components that have not had their last callbacks.</summary>
    private void CollectDoomed(List<Component> doomed)
    {
        IsDying = true;
        foreach (Component component in _components)
        {
            if (!component.IsDying)
                doomed.Add(component);
        }
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).gameObject.CollectDoomed(doomed);
    }

    private void FinishTree()
    {
        if (IsDestroyed)
            return;
        foreach (Transform child in transform.TakeChildren())
            child.gameObject.FinishTree();
        _activeInTree = false;
        foreach (Component component in _components.ToArray())
            component.FinishDestruction();
        _components.Clear();
        FinishDestruction();
    }

    private bool InheritActiveState(bool parentIsActive)
    {
        bool active = parentIsActive && ActiveSelf;
        if (active == _activeInTree)
            return false;
        _activeInTree = active;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).gameObject.InheritActiveState(active);
        return true;
    }

    private void ClearTemplateFlags()
    {
        IsTemplate = false;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).gameObject.ClearTemplateFlags();
    }
}
