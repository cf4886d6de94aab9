namespace Bexu.UI;

/// <summary>Sizes a widget, a box collider or a panel's clip rectangle to the screen, at first and after a resize.</summary>
public class AutoScreenScale : Behaviour
{
    public enum Direction
    {
        Vertical,
        Horizontal,
        Both,
    }

    public enum ScaleThingsType
    {
        UIWidget,
        Collider,
        UIPanel,
    }

    public UIRoot? uiRoot;
    public Camera? uiCamera;

    /// <summary>The dimensions that follow the screen.</summary>
    public Direction direcion = Direction.Both;

    public Vector2 scaleRate = Vector2.One;

    /// <summary>Added after <see cref="scaleRate"/> is applied.</summary>
    public Vector2 offset;

    public ScaleThingsType WhatToScale;

    /// <summary>Keeps the aspect when only one dimension follows the screen.</summary>
    public bool keepRate;

    /// <summary>The frames in which the size is still to be taken again.</summary>
    public int updateCount = 1;

    public Vector3 STANDARDSCREENSIZE = ScreenFit.ReferencePoint;

    private (int, int)? _screenSize;

    public static UIRoot? FindUIRootForLayer(int layer, bool ignoreLayer) => ignoreLayer && UIRoot.mSelf != null
        ? UIRoot.mSelf
        : Array.Find(SceneObject.FindAllOfType<UIRoot>(), root => root.gameObject.Layer == layer);

    public void Reset()
    {
        // Either may have come to life after this component, in the same scene.
        uiCamera = uiCamera.OrNull() ?? VUMATools.FindCameraForLayer(gameObject.Layer, ignoreLayer: true);
        uiRoot = uiRoot.OrNull() ?? FindUIRootForLayer(gameObject.Layer, ignoreLayer: true);
        if (uiCamera == null || uiRoot == null)
            return;
        Vector3 onScreen = ScreenFit.ToScreen(STANDARDSCREENSIZE, uiRoot, uiCamera);
        BoxCollider? box = GetComponent<BoxCollider>();
        switch (WhatToScale)
        {
            case ScaleThingsType.UIWidget when GetComponent<UIWidget>() is { } widget:
                Vector3 size = ScaleByType(widget.Dimensions, onScreen, direcion);
                widget.Dimensions = size;
                box?.size = size with { z = box.size.z };
                break;
            case ScaleThingsType.Collider when box != null:
                box.size = ScaleByType(box.size, onScreen, direcion) with { z = box.size.z };
                break;
            case ScaleThingsType.UIPanel when GetComponent<UIPanel>() is { } panel:
                Vector3 clip = ScaleByType(new Vector3(panel.clipRange.z, panel.clipRange.w), onScreen, direcion);
                panel.clipRange = panel.clipRange with { z = clip.x, w = clip.y };
                break;
        }
    }

    /// <summary>The new size, given the present one and the place of <see cref="STANDARDSCREENSIZE"/> on the screen.</summary>
    public Vector3 ScaleByType(Vector3 oriSize, Vector3 screenSize, Direction dir)
    {
        Vector2 full = Vector2.Scale(ScreenFit.SizeInUnits(STANDARDSCREENSIZE, screenSize), scaleRate) + offset;
        float aspect = oriSize.x / oriSize.y;
        return dir switch
        {
            Direction.Vertical => new Vector3(keepRate ? full.y * aspect : oriSize.x, full.y, screenSize.z),
            Direction.Horizontal => new Vector3(full.x, keepRate ? full.x / aspect : oriSize.y, screenSize.z),
            _ => new Vector3(full.x, full.y, screenSize.z),
        };
    }

    protected override void OnCreate() => Reset();

    protected override void LateUpdate()
    {
        if (!ScreenFit.WasResized(ref _screenSize) && updateCount <= 0)
            return;
        Reset();
        updateCount = Math.Max(updateCount - 1, 0);
    }
}
