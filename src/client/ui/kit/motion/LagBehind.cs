namespace Bexu.UI;

/// <summary>The base of the components that let an object trail behind its parent's movement.</summary>
public abstract class LagBehind : Behaviour
{
    public int updateOrder;
    public bool ignoreTimeScale;

    protected override void Start()
    {
        Record();
        if (ignoreTimeScale)
            UpdateManager.AddCoroutine(updateOrder, this, Step);
        else
            UpdateManager.AddLateUpdate(updateOrder, this, Step);
    }

    /// <summary>Notes where the object rests relative to its parent, and where it is now.</summary>
    private protected abstract void Record();

    private protected abstract void Follow(Transform parent, float delta);

    private void Step(float delta)
    {
        if (transform.Parent is { } parent)
            Follow(parent, delta);
    }
}
