namespace Bexu.UI;

/// <summary>Copies of one widget template that are hidden and used again, never destroyed.</summary>
internal sealed class WidgetPool<T> where T : Component
{
    private readonly Stack<T> _idle = [];
    private readonly List<T> mUsingWidgetPool = [];

    public IReadOnlyList<T> InUse => mUsingWidgetPool;

    /// <summary>An active widget: the one recycled last, or a new copy under the parent.</summary>
    public T GetWidget(T template, SceneObject parent)
    {
        if (!_idle.TryPop(out T? widget) || widget == null)
            widget = VUMATools.AddChildNotLoseAnything(parent, template.gameObject, null)!.GetComponent<T>()!;
        widget.gameObject.SetActive(true);
        mUsingWidgetPool.Add(widget);
        return widget;
    }

    public void RecycleAll()
    {
        foreach (T widget in mUsingWidgetPool)
        {
            widget.gameObject.SetActive(false);
            _idle.Push(widget);
        }
        mUsingWidgetPool.Clear();
    }
}
