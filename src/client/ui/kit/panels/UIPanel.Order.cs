namespace Bexu.UI;

// Which panel is in front. Tiers give a panel its z, and the z gives it a range of render queues. Smaller z is nearer.
public partial class UIPanel
{
    public enum PanelDepthFlag
    {
        None,
        Normal,
        Bottom,
        Top,
    }

    /// <summary>The render queue of the farthest panel.</summary>
    internal const int StartRenderQueue = 3100;

    private const int topDepth = -600;
    private const int normalDepth = -200;
    private const int bottomDepth = 200;

    /// <summary>Every enabled panel, from far to near.</summary>
    internal static readonly BetterList<UIPanel> mActiveList = new();

    // The members of each tier in opening order: the last is in front.
    private static readonly List<UIPanel> mTopList = [];
    private static readonly List<UIPanel> mNormalList = [];
    private static readonly List<UIPanel> mBottomList = [];

    /// <summary>The render queues reserved for the panel. More runs of materials than this reach into the next panel's.</summary>
    public int PanelRenderCount = 30;

    [Stored] private PanelDepthFlag mDepthFlag;
    private protected int mRenderQueue = StartRenderQueue;

    /// <summary>Writing it brings the panel to the front of that tier, or with no tier to z 0.</summary>
    public PanelDepthFlag DepthFlag
    {
        get => mDepthFlag;
        set
        {
            mDepthFlag = value;
            if (JoinOwnTier())
                return;
            LeaveTiers(this);
            SetLocalZ(0);
        }
    }

    /// <summary>The local z.</summary>
    public float Depth
    {
        get => transform.localPosition.z;
        set
        {
            if (Math.Abs(value - Depth) > 0.01f)
                SetLocalZ(value);
        }
    }

    public static void AddToTop(UIPanel p) => BringToFront(p, mTopList, topDepth);

    public static void AddToNormal(UIPanel p) => BringToFront(p, mNormalList, normalDepth);

    public static void AddToBottom(UIPanel p) => BringToFront(p, mBottomList, bottomDepth);

    public static bool RemoveFromTop(UIPanel p) => mTopList.Remove(p);

    public static bool RemoveFromNormal(UIPanel p) => mNormalList.Remove(p);

    public static bool RemoveFromBottom(UIPanel p) => mBottomList.Remove(p);

    /// <summary>
    /// The local z that puts a panel's object at a tier depth; one nearer when enclosing panels had to be made up for.
    /// </summary>
    public static float calculateBaseDepthInParents(SceneObject go, float depth)
    {
        float z = depth;
        for (UIPanel? above = Find(go.transform.Parent); above != null; above = Find(above.transform.Parent))
            z -= above.Depth;
        return z == depth ? depth : z - 1;
    }

    /// <summary>The nearest panel above the object that is in the tier.</summary>
    public static UIPanel? findParentPanelWidthFlag(SceneObject? go, PanelDepthFlag flag) => FindAbove(go, flag, inTier: true);

    /// <summary>The nearest panel above the object that is not in the tier.</summary>
    public static UIPanel? findParentPanelWithoutFlag(SceneObject? go, PanelDepthFlag flag) => FindAbove(go, flag, inTier: false);

    /// <summary>Farther panels first; at equal z, the newer one.</summary>
    public static int CompareFunc(UIPanel? a, UIPanel? b)
    {
        if (a == null || b == null)
            return 0;
        int byZ = b.transform.position.z.CompareTo(a.transform.position.z);
        return byZ != 0 ? byZ : b.Id.CompareTo(a.Id);
    }

    /// <summary>Hands the enabled panels consecutive ranges of render queues, so that nearer ones are drawn later.</summary>
    public static void ReOrderRenderQueue()
    {
        int queue = StartRenderQueue;
        foreach (UIPanel panel in mActiveList.AsSpan())
        {
            panel.SetRenderQueue(queue);
            queue += panel.PanelRenderCount;
        }
    }

    public virtual void SetRenderQueue(int q)
    {
        mRenderQueue = q;
        drawCall?.renderQueue = q;
    }

    /// <summary>Comes to the front of the tier that the depth flag names; false when it names none.</summary>
    internal bool JoinOwnTier()
    {
        Action<UIPanel>? addToTier = mDepthFlag switch
        {
            PanelDepthFlag.Top => AddToTop,
            PanelDepthFlag.Normal => AddToNormal,
            PanelDepthFlag.Bottom => AddToBottom,
            _ => null,
        };
        addToTier?.Invoke(this);
        return addToTier != null;
    }

    private protected void JoinPanelOrder()
    {
        mActiveList.Add(this);
        SortPanels();
    }

    /// <summary>The other panels keep their queues.</summary>
    private protected void LeavePanelOrder() => mActiveList.Remove(this);

    private static void SortPanels()
    {
        mActiveList.Sort(CompareFunc);
        ReOrderRenderQueue();
    }

    private static void BringToFront(UIPanel panel, List<UIPanel> tier, int frontDepth)
    {
        LeaveTiers(panel);

        // A panel that was destroyed before it was ever active has had no callback to leave in.
        tier.RemoveAll(static member => member.IsDestroyed);
        tier.Add(panel);
        for (int behind = 0; behind < tier.Count; behind++)
        {
            UIPanel member = tier[^(behind + 1)];
            member.SetLocalZ(calculateBaseDepthInParents(member.gameObject, frontDepth + behind));
        }
    }

    private static void LeaveTiers(UIPanel panel)
    {
        RemoveFromTop(panel);
        RemoveFromNormal(panel);
        RemoveFromBottom(panel);
    }

    private static UIPanel? FindAbove(SceneObject? go, PanelDepthFlag flag, bool inTier)
    {
        UIPanel? above = Find(go.OrNull()?.transform.Parent);
        while (above != null && (above.mDepthFlag == flag) != inTier)
            above = Find(above.transform.Parent);
        return above;
    }

    private void SetLocalZ(float z) => transform.localPosition = transform.localPosition with { z = z };
}
