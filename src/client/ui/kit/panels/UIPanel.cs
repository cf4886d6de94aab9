using System.Runtime.InteropServices;

namespace Bexu.UI;

/// <summary>
/// Batches the widgets on and below its object into one mesh, with a sub-mesh for each run of widgets that share a material.
/// This file has the registration and the pass late in the frame.
/// </summary>
[LateOrder(LateOrder.Panels)]
public partial class UIPanel : Behaviour
{
    public enum DebugInfo
    {
        None,
        Gizmos,
        Geometry,
    }

    private const float LeastVisibleAlpha = 0.001f;

    // The id settles ties, so that overlapping widgets of one depth don't swap places from one sort to the next.
    private static readonly Comparison<UIWidget> s_drawOrder =
        static (a, b) => UIWidget.CompareFunc(a, b) is var order and not 0 ? order : a.Id.CompareTo(b.Id);

    /// <summary>Whether <see cref="UIWidget.HidePanel"/> may move this panel away.</summary>
    public bool showProgress = true;

    /// <summary>Whether editing tools list the panel.</summary>
    public bool showInPanelTool = true;

    public bool depthPass;

    /// <summary>A static panel skips the move and visibility checks, and draws every active widget.</summary>
    public bool mDontUpdateTrans;

    /// <summary>Has the draw call rebuild its materials at the next fill, even if the list is the same.</summary>
    [NotStored] public bool ChangeMtl;

    /// <summary>The materials that the draw call uses as they are, where it copies all others.</summary>
    internal readonly HashSet<Material> OnCheckRenderMat = [];

    internal Matrix mWorldToLocal = Matrix.Identity;

    [Stored] private DebugInfo mDebugInfo;
    private readonly List<UIWidget> mWidgets = [];
    private readonly Dictionary<Transform, UIWidget> mWidgetDicts = [];
    private readonly List<Material> mMtls = [];

    /// <summary>The vertex at which each run of <see cref="mMtls"/> starts, and then the number of vertices.</summary>
    private readonly List<int> mTriangleIdx = [];

    private Vector3[] mVerts = [];
    private Vector2[] mUvs = [];
    private Color[] mCols = [];
    private UIDrawCall? mDrawCall;
    private Camera? mCam;
    private int mLayer = -1;
    private bool mtlChanged;
    private bool mDepthChanged;

    /// <summary>The registered widgets, in drawing order once the panel has had its pass.</summary>
    public List<UIWidget> widgets => mWidgets;

    /// <summary>Exists only while the panel draws something.</summary>
    public UIDrawCall? drawCall => mDrawCall.OrNull();

    public int DrawCallCount => drawCall?.DrawCallCount ?? 0;

    public Transform cachedTransform => transform;

    /// <summary>What an editing tool shows of the panel; it has no bearing on drawing.</summary>
    public DebugInfo debugInfo
    {
        get => mDebugInfo;
        set => mDebugInfo = value;
    }

    /// <summary>How often the mesh has been rebuilt.</summary>
    internal int FillCount { get; private set; }

    /// <summary>The nearest panel on the transform or above it.</summary>
    public static UIPanel? Find(Transform? trans) => trans.OrNull()?.GetComponentInParent<UIPanel>();

    /// <summary>The same search: despite its name, the flag creates nothing.</summary>
    public static UIPanel? Find(Transform? trans, bool createIfMissing) => Find(trans);

    public static void MarkAllPanelChanged()
    {
        for (int i = 0; i < mActiveList.size; i++)
            mActiveList[i].MarkAllChanged();
    }

    /// <summary>Gives the layer to all descendants, leaving out other panels and what is below them.</summary>
    public static void SetChildLayer(Transform t, int layer)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.GetComponent<UIPanel>() != null)
                continue;
            child.gameObject.Layer = layer;
            SetChildLayer(child, layer);
        }
    }

    /// <summary>Registers a widget; doing so again is harmless. Nothing is rebuilt before the pass late in the frame.</summary>
    public void AddWidget(UIWidget? w)
    {
        if (w == null)
            return;
        if (mWidgetDicts.TryAdd(w.transform, w))
        {
            mWidgets.Add(w);
            mtlChanged = mDepthChanged = true;
        }
        w.OnAddWidget();
    }

    public void RemoveWidget(UIWidget? w)
    {
        if (w is null)
            return;
        if (mWidgetDicts.TryGetValue(w.transform, out UIWidget? registered) && ReferenceEquals(registered, w))
        {
            mWidgetDicts.Remove(w.transform);
            mWidgets.Remove(w);
            mtlChanged = true;
        }
        w.OnRemoveWidget();
    }

    /// <summary>
    /// Has the mesh rebuilt, and with <paramref name="sort"/> the widgets sorted first, unless the material is missing.
    /// </summary>
    public void MarkMaterialAsChanged(Material? mat, bool sort)
    {
        if (mat == null)
            return;
        mtlChanged = true;
        mDepthChanged |= sort;
    }

    public void MarkAllChanged()
    {
        for (int i = 0; i < mWidgets.Count; i++)
            mWidgets[i].MarkAsChanged();
    }

    public bool WatchesTransform(Transform t) => t == transform || mWidgetDicts.ContainsKey(t);

    /// <summary>Whether the widget has anything to show. Clipping plays no part.</summary>
    public bool IsVisible(UIWidget w) =>
        w.enabled && w.gameObject.ActiveSelf && w.mainTexture != null && w.color.a >= LeastVisibleAlpha;

    /// <summary>Whether the box around four world points reaches the clip rectangle.</summary>
    public bool IsVisible(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        UpdateTransformMatrix();
        var box = new Bounds(mWorldToLocal.MultiplyPoint(a), Vector3.Zero);
        foreach (Vector3 point in (ReadOnlySpan<Vector3>)[b, c, d])
            box.Encapsulate(mWorldToLocal.MultiplyPoint(point));
        return box.Max.x >= mMin.x && box.Max.y >= mMin.y && box.Min.x <= mMax.x && box.Min.y <= mMax.y;
    }

    /// <summary>Rebuilds the mesh now, from the geometry that the widgets hold.</summary>
    public void Fill()
    {
        FillCount++;
        int vertexCount = GatherVertices();
        if (vertexCount == 0)
        {
            DestroyDrawCall();
            return;
        }
        Mesh mesh = GetDrawCall().FillMesh(CollectionsMarshal.AsSpan(mMtls), ChangeMtl, mRenderQueue);
        ChangeMtl = false;
        mesh.SetVertices(mVerts.AsSpan(0, vertexCount));
        mesh.SetUv(mUvs.AsSpan(0, vertexCount));
        mesh.SetColors(mCols.AsSpan(0, vertexCount));
        mesh.SubMeshCount = mMtls.Count;
        for (int run = 0; run < mMtls.Count; run++)
            mesh.SetTriangles(PanelVertexBuffer.QuadIndices(mTriangleIdx[run], mTriangleIdx[run + 1]), run);
    }

    protected override void OnEnable()
    {
        foreach (UIWidget widget in mWidgets.ToArray())
            AddWidget(widget);
        JoinPanelOrder();
    }

    protected override void Start()
    {
        mLayer = gameObject.Layer;
        mCam = VUMATools.FindCameraForLayer(mLayer, ignoreLayer: true);
    }

    protected override void LateUpdate()
    {
        // Read first: a widget on the panel's own object clears the mark in its move test.
        bool moved = transform.HasChanged;
        UpdateTransformMatrix();
        if (!mDontUpdateTrans)
            UpdateTransforms();
        FollowLayer();
        UpdateGeometry();
        if (mDepthChanged)
            mWidgets.Sort(s_drawOrder);
        if (mtlChanged)
            Fill();
        mDepthChanged = mtlChanged = false;
        UpdateDrawcalls();
        if (!moved)
            return;
        SortPanels();
        transform.HasChanged = false;
    }

    protected override void OnDisable()
    {
        DestroyDrawCall();

        // Widgets that stay enabled get no callback to register again in, so they must find their panel anew.
        if (IsObjectAlive)
            mWidgets.ForEach(static widget => widget.panel = null);
        mWidgets.Clear();
        mWidgetDicts.Clear();
        mtlChanged = false;
        LeavePanelOrder();
    }

    protected override void OnDestroy() => LeaveTiers(this);

    private void UpdateTransforms()
    {
        int frame = FrameClock.FrameCount;
        foreach (UIWidget widget in mWidgets)
        {
            widget.changeFlag = !widget.IsDestroyed && widget.UpdateTransform(frame) ? 1 : -1;
            if (widget.changeFlag != 1)
                continue;
            bool visible = IsVisible(widget);
            mtlChanged |= visible || widget.visibleFlag != 0;
            widget.visibleFlag = visible ? 1 : 0;
        }
    }

    private void FollowLayer()
    {
        if (mLayer == gameObject.Layer)
            return;
        mLayer = gameObject.Layer;
        mCam = VUMATools.FindCameraForLayer(mLayer, ignoreLayer: true);
        SetChildLayer(transform, mLayer);
        if (mDrawCall != null)
            mDrawCall.gameObject.Layer = mLayer;
    }

    private void UpdateGeometry()
    {
        // By index: a widget that finds its material only now registers again.
        for (int i = 0; i < mWidgets.Count; i++)
        {
            UIWidget widget = mWidgets[i];
            if (IsDrawn(widget) && widget.UpdateGeometry(mWorldToLocal, !mDontUpdateTrans && widget.changeFlag == 1))
                mtlChanged = true;
        }
    }

    private bool IsDrawn(UIWidget widget) => !widget.IsDestroyed && (mDontUpdateTrans || widget.visibleFlag == 1);

    private bool HasQuads(UIWidget widget) =>
        widget.bufferSize > 0 && IsDrawn(widget) && widget.gameObject.ActiveSelf && widget.material != null;

    /// <summary>
    /// Copies the widgets' vertices into the buffers, notes where the material changes, and returns their number.
    /// </summary>
    private int GatherVertices()
    {
        GrowBuffers();
        mMtls.Clear();
        mTriangleIdx.Clear();
        int offset = 0;
        foreach (UIWidget widget in mWidgets)
        {
            if (!HasQuads(widget))
                continue;
            if (mMtls.Count == 0 || mMtls[^1] != widget.material)
            {
                mMtls.Add(widget.material!);
                mTriangleIdx.Add(offset);
            }
            widget.WriteToBuffers(mVerts, mUvs, mCols, offset);
            offset += widget.bufferSize;
        }
        mTriangleIdx.Add(offset);
        return offset;
    }

    private void GrowBuffers()
    {
        int count = 0;
        foreach (UIWidget widget in mWidgets)
            count += widget.bufferSize;
        if (count > mVerts.Length)
            (mVerts, mUvs, mCols) = (new Vector3[count], new Vector2[count], new Color[count]);
    }

    private UIDrawCall GetDrawCall()
    {
        if (mDrawCall == null)
        {
            // It has no parent, so that nothing that walks the interface meets it, and lives exactly as long as the panel wants.
            var holder = new SceneObject($"_UIDrawCall [{name}]") { Layer = gameObject.Layer };
            KeepAcrossScenes(holder);
            mDrawCall = holder.AddComponent<UIDrawCall>();
            mDrawCall.mPanel = this;
            UpdateDrawcalls();
        }
        return mDrawCall;
    }

    private void DestroyDrawCall()
    {
        DestroyImmediate(drawCall?.gameObject);
        mDrawCall = null;
    }
}
