namespace Bexu.UI;

/// <summary>Sizes a widget to the widgets of another object, at its start and on request.</summary>
public class UIWidgetScaleDependOnOther : Behaviour
{
    /// <summary>By default the widget of this object.</summary>
    public UIWidget? scaledWidget;

    public SceneObject? dependOnGameObject;
    public Vector2 sizeOffset;

    [Stored] private bool isNeedUpdate = true;

    /// <summary>Writing any value, false too, asks for a new measurement in the next frame.</summary>
    public bool IsNeedUpdate
    {
        get => isNeedUpdate;
        set => isNeedUpdate = true;
    }

    public void StartScale()
    {
        if (scaledWidget == null || dependOnGameObject == null)
            return;
        Bounds content = VUMAMath.CalculateAbsoluteWidgetBounds(dependOnGameObject.transform);
        Transform space = scaledWidget.transform;
        Vector2 size = space.InverseTransformPoint(content.Max) - space.InverseTransformPoint(content.Min);
        scaledWidget.Dimensions = size + sizeOffset;
    }

    public void StartScaleImmediate()
    {
        StartScale();
        isNeedUpdate = false;
    }

    protected override void OnCreate()
    {
        scaledWidget = scaledWidget.OrNull() ?? GetComponent<UIWidget>();
        if (dependOnGameObject == null || scaledWidget == null)
            enabled = false;
    }

    protected override void Start() => Update();

    protected override void Update()
    {
        if (isNeedUpdate)
            StartScaleImmediate();
    }
}
