namespace Bexu.UI;

/// <summary>Copies of one widget template that are hidden and used again, never destroyed.</summary>
internal sealed class WidgetPool<T> where T : Component
{
    private readonly Stack<T> _idle = [];
    private readonly List<T> _inUse = [];

    public IReadOnlyList<T> InUse => _inUse;

    /// <summary>An active widget: the one recycled last, or a new copy under the parent.</summary>
    public T Take(T template, SceneObject parent)
    {
        if (!_idle.TryPop(out T? widget) || widget == null)
            widget = VUMATools.AddChildNotLoseAnything(parent, template.gameObject, null)!.GetComponent<T>()!;
        widget.gameObject.SetActive(true);
        _inUse.Add(widget);
        return widget;
    }

    public void RecycleAll()
    {
        foreach (T widget in _inUse)
        {
            widget.gameObject.SetActive(false);
            _idle.Push(widget);
        }
        _inUse.Clear();
    }
}
