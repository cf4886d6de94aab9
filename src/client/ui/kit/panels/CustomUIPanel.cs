namespace Bexu.UI;

/// <summary>
/// Places ordinary renderers, such as models and particles, in the interface's draw order. It batches nothing: it hands its
/// render queues to the <see cref="CustomUIWidget"/>s below it.
/// </summary>
public sealed class CustomUIPanel : UIPanel
{
    private static readonly int ClipSharpnessId = Shader.PropertyId("_ClipSharpness");
    private static readonly int ClipInWorldId = Shader.PropertyId("_ClipInWorld");

    private readonly List<Material> renderMat = [];

    /// <summary>By depth, lowest first.</summary>
    private readonly List<CustomUIWidget> widgetList = [];

    public void OnAdd(CustomUIWidget? render)
    {
        if (render == null || widgetList.Contains(render))
            return;
        widgetList.Add(render);
        widgetList.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        ChangeMtl = true;
    }

    public void OnRemove(CustomUIWidget render)
    {
        widgetList.Remove(render);
        ChangeMtl = true;
    }

    /// <summary>Gathers the widgets' materials anew and numbers their queues.</summary>
    public void GetMaterials()
    {
        renderMat.Clear();
        foreach (CustomUIWidget widget in widgetList)
        {
            foreach (Material? material in widget.Materials)
            {
                if (material != null)
                    renderMat.Add(material);
            }
        }
        ChangeMtl = false;
        SetRenderQueue(mRenderQueue);
    }

    /// <summary>The lowest depth gets this queue, and each further depth the next one.</summary>
    public override void SetRenderQueue(int queue)
    {
        mRenderQueue = queue;
        for (int i = 0; i < widgetList.Count; i++)
        {
            CustomUIWidget widget = widgetList[i];
            if (i > 0 && widget.depth != widgetList[i - 1].depth)
                queue++;
            widget.Render.OrNull()?.SortingOrder = 0;
            foreach (Material? material in widget.Materials)
                material.OrNull()?.RenderQueue = queue;
        }
    }

    protected override void OnEnable() => JoinPanelOrder();

    protected override void Start()
    {
    }

    protected override void LateUpdate()
    {
        if (ChangeMtl)
            GetMaterials();
        if (clipping == UIDrawCall.Clipping.SoftClip)
            FeedClipRectangle();
    }

    protected override void OnDisable() => LeavePanelOrder();

    /// <summary>Half width, half height and centre in world units. The panel's rotation plays no part.</summary>
    private void FeedClipRectangle()
    {
        Vector3 scale = transform.WorldScale, at = transform.position;
        Vector4 range = clipRange;
        var area = new Vector4(scale.x * range.z / 2, scale.y * range.w / 2, scale.x * range.x + at.x, scale.y * range.y + at.y);
        foreach (Material material in renderMat)
        {
            material.OrNull()?.SetVector(ClipSharpnessId, area);
            material.OrNull()?.SetFloat(ClipInWorldId, 1);
        }
    }
}
