namespace Bexu.Engine;

/// <summary>A part of a scene object. Made only by <see cref="SceneObject.AddComponent(Type)"/> and by instantiating.</summary>
public abstract class Component : EngineObject
{
    public SceneObject gameObject { get; private set; } = null!;

    public Transform transform { get; private set; } = null!;

    /// <summary>The name of the component's object.</summary>
    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>The first component of the object whose class, or one of its base classes, has that short name.</summary>
    public Component? GetComponent(string typeName) => gameObject.GetComponent(typeName);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string method, object? argument = null) => gameObject.SendMessage(method, argument);

    internal void AttachTo(SceneObject owner) => (gameObject, transform) = (owner, owner.transform);

    /// <summary>
    /// Runs the component's last callbacks; it stays usable until <see cref="EngineObject.FinishDestruction"/>.
    /// </summary>
    internal virtual void BeginDestruction() => IsDying = true;

    private protected override void DestroyNow()
    {
        BeginDestruction();
        gameObject.Remove(this);
        FinishDestruction();
    }
}
