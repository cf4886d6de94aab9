using Bexu.Script;

namespace Bexu.UI;

// How a widget finds its panel, and what it answers when the panel asks late in the frame.
public partial class UIWidget
{
    private const float HiddenPanelZ = -2000;
    private const float LeastMoveSquared = 0.000001f;

    /// <summary>Written by the panel each frame: 1 when the widget moved or changed, -1 when not.</summary>
    internal int changeFlag = -1;

    private protected UIPanel? mPanel;
    private readonly UIGeometry mGeom = new();
    private int mVisibleFlag = -1;
    private bool haveCheckLayer;
    private int mCacheFrame = -1;
    private bool mMoved;
    private Vector3 mOldV0;
    private Vector3 mOldV1;

    /// <summary>Reading finds and joins the panel first; writing only stores.</summary>
    public UIPanel? panel
    {
        get
        {
            CreatePanel();
            return mPanel;
        }
        set => mPanel = value;
    }

    /// <summary>Written by the panel: 1 drawn, 0 not drawn, -1 not decided yet.</summary>
    public int visibleFlag
    {
        get => mVisibleFlag;
        set => mVisibleFlag = value;
    }

    /// <summary>The number of vertices in the geometry.</summary>
    public int bufferSize => mGeom.verts.size;

    /// <summary>
    /// The drawing order: by depth, then by material so that equal ones batch, with widgets that have none last.
    /// </summary>
    public static int CompareFunc(UIWidget a, UIWidget b)
    {
        int byDepth = a.mDepth.CompareTo(b.mDepth);
        return byDepth != 0 ? byDepth : MaterialOrder(a).CompareTo(MaterialOrder(b));

        static long MaterialOrder(UIWidget widget) => widget.material.OrNull()?.Id ?? long.MaxValue;
    }

    /// <summary>Joins the nearest panel, unless the widget has one or is switched off.</summary>
    public void CreatePanel()
    {
        if (mPanel != null || IsDestroyed || !enabled || !gameObject.activeInHierarchy)
            return;
        if (transform == null)
            ZQDebug.LogWarning("Cache Panel False");
        mPanel = UIPanel.Find(transform);
        JoinPanel();
    }

    /// <summary>Takes the panel's layer, once in the widget's life.</summary>
    public void CheckLayer()
    {
        if (haveCheckLayer)
            return;
        haveCheckLayer = true;
        if (mPanel != null)
            gameObject.Layer = mPanel.gameObject.Layer;
    }

    /// <summary>
    /// Looks for a panel again when the way up to the present one leads through an object that it doesn't know.
    /// </summary>
    public void CheckParent()
    {
        if (mPanel == null)
            return;
        for (Transform? above = transform.Parent; above != null && above != mPanel.transform; above = above.Parent)
        {
            if (mPanel.WatchesTransform(above))
                continue;
            LeavePanel();
            CreatePanel();
            return;
        }
    }

    /// <summary>Moves the whole panel out of the camera's reach, if the panel allows it.</summary>
    public void HidePanel()
    {
        if (mPanel != null && mPanel.showProgress)
            mPanel.Depth = HiddenPanelZ;
    }

    internal void LeavePanel()
    {
        mPanel.OrNull()?.RemoveWidget(this);
        mPanel = null;
    }

    /// <summary>
    /// Whether the geometry is out of date. The move test runs once a frame, and only after the transform changed.
    /// </summary>
    internal bool UpdateTransform(int frame)
    {
        if (frame != mCacheFrame)
        {
            mCacheFrame = frame;
            mMoved = transform.HasChanged && HasMovedInPanel();
        }
        return mChanged || mMoved;
    }

    /// <summary>Brings the geometry up to date, and tells whether it had to be rebuilt.</summary>
    internal bool UpdateGeometry(in Matrix worldToPanel, bool parentMoved)
    {
        if (material == null)
            return false;
        bool rebuild = OnUpdate() || mChanged || changeFlag == 1;
        if (rebuild)
        {
            mChanged = false;
            changeFlag = -1;
            mGeom.Clear();
            OnFill(mGeom.verts, mGeom.uvs, mGeom.cols);
        }
        if ((rebuild || parentMoved) && mGeom.hasVertices)
        {
            FaceTheCamera();
            mGeom.ApplyTransform(worldToPanel * transform.LocalToWorld);
        }
        return rebuild;
    }

    internal void WriteToBuffers(Vector3[] verts, Vector2[] uvs, Color[] cols, int start) =>
        mGeom.WriteToBuffers(verts, uvs, cols, start);

    internal virtual void OnStart()
    {
    }

    /// <summary>Runs in each of the panel's passes while the widget is drawn; true has the geometry rebuilt.</summary>
    internal virtual bool OnUpdate() => false;

    /// <summary>Appends the widget's quads, in its own space, to the emptied lists.</summary>
    internal virtual void OnFill(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols)
    {
    }

    /// <summary>Runs on every registration with a panel, a repeated one too.</summary>
    internal virtual void OnAddWidget()
    {
    }

    internal virtual void OnRemoveWidget()
    {
    }

    /// <summary>A writer of quads at the z of the widget's depth.</summary>
    private protected QuadWriter Quads(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols) =>
        new(verts, uvs, cols, mDepth * depthDis);

    protected override void OnCreate()
    {
        if (GetComponent<UIWidget>() == this)
            return;
        Log.Error("Can't have more than one widget on the same game object.\nDestroying the second one.");
        DestroyImmediate(this);
    }

    protected override void OnEnable()
    {
        if (mPanel == null)
            CreatePanel();
        else
            JoinPanel();
        mChanged = material != null;
    }

    protected override void Start()
    {
        OnStart();
        CreatePanel();
    }

    protected override void Update()
    {
        CheckLayer();
        CreatePanel();
        Vector3 scale = transform.localScale;
        if (scale.z != 1)
            transform.localScale = scale with { z = 1 };
    }

    // The panel is remembered, so that the widget comes back without a search.
    protected override void OnDisable() => mPanel.OrNull()?.RemoveWidget(this);

    protected override void OnDestroy() => LeavePanel();

    private void JoinPanel()
    {
        if (mPanel == null)
            return;
        CheckLayer();
        mPanel.AddWidget(this);
        mChanged = true;
    }

    // Two opposite corners are watched: one alone stays put when the widget turns or scales about it.
    private bool HasMovedInPanel()
    {
        transform.HasChanged = false;
        if (mPanel == null)
            return false;
        Vector4 edges = LocalEdges;
        Vector3 first = mPanel.mWorldToLocal.MultiplyPoint(transform.TransformPoint(new Vector3(edges.x, edges.w, 0)));
        Vector3 second = mPanel.mWorldToLocal.MultiplyPoint(transform.TransformPoint(new Vector3(edges.z, edges.y, 0)));
        if ((first - mOldV0).SqrMagnitude <= LeastMoveSquared && (second - mOldV1).SqrMagnitude <= LeastMoveSquared)
            return false;
        (mOldV0, mOldV1) = (first, second);
        return true;
    }

    /// <summary>Widgets are flat: of the world rotation only the turn about z is kept.</summary>
    private void FaceTheCamera()
    {
        Quaternion rotation = transform.Rotation;
        if (rotation.x != 0 || rotation.y != 0)
            transform.EulerAngles = new Vector3(0, 0, transform.EulerAngles.z);
    }
}
