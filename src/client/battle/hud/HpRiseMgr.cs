using Bexu.Resources;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Battle;

/// <summary>Shows floating texts, such as damage numbers, from a pool of labels that grows as it is needed.</summary>
public sealed class HpRiseMgr : Singleton<HpRiseMgr>
{
    private const float DefaultTotalTime = 0.5f;

    /// <summary>Seconds that a text is shown. Loading the template sets it to the length of the template's curve.</summary>
    public float TotalTime = DefaultTotalTime;

    public SceneObject? prefabObj;

    /// <summary>What new labels are put under. They keep the template's local scale, and go when it goes.</summary>
    public SceneObject? parent;

    private readonly Queue<LabelInfo> mLabelPool = [];
    private readonly List<LabelInfo> mUsedPool = [];

    public HpRiseMgr() => FrameLoop.ShuttingDown += () =>
    {
        Clear();
        (TotalTime, parent) = (DefaultTotalTime, null);
    };

    /// <summary>Shows a text that travels from one offset to the other around a point of the world.</summary>
    /// <param name="prefabPath">A label with a <see cref="HpRiseBehaviour"/>. It holds until <see cref="Clear"/>.</param>
    public void Add(Vector3 pos, int fontSize, Color color, string str, string prefabPath, Vector3 from, Vector3 to)
    {
        if ((TakeFreeLabel() ?? MakeLabel(prefabPath)) is not { label: var label } info)
            return;
        label.transform.position = pos;
        label.Dimensions = new Vector2(fontSize, fontSize);
        (label.color, label.text) = (color, str);
        (info.Mover.from, info.Mover.to, info.time) = (from, to, 0);
        label.gameObject.SetActive(true);
        mUsedPool.Add(info);
    }

    /// <summary>Ages the texts by a frame, and takes back those whose time is over.</summary>
    public void Update()
    {
        for (int i = 0; i < mUsedPool.Count; i++)
        {
            LabelInfo info = mUsedPool[i];
            info.time += FrameClock.DeltaTime;
            if (info.time < TotalTime)
                continue;
            mUsedPool.RemoveAt(i--);
            mLabelPool.Enqueue(info);
            info.label.OrNull()?.gameObject.SetActive(false);
        }
    }

    /// <summary>Forgets the template and the labels, which are left as they are.</summary>
    public void Clear()
    {
        mLabelPool.Clear();
        mUsedPool.Clear();
        prefabObj = null;
    }

    /// <summary>The label that has been free the longest, passing over those that went with their parent.</summary>
    private LabelInfo? TakeFreeLabel()
    {
        while (mLabelPool.TryDequeue(out LabelInfo? info))
        {
            if (info.label != null)
                return info;
        }
        return null;
    }

    private LabelInfo? MakeLabel(string prefabPath)
    {
        if (prefabObj == null && !LoadTemplate(prefabPath))
            return null;
        SceneObject copy = EngineObject.Instantiate(prefabObj!, parent.OrNull()?.transform);
        copy.SetActive(false);
        return new LabelInfo(copy.GetComponent<UILabel>()!, copy.GetComponent<HpRiseBehaviour>()!);
    }

    private bool LoadTemplate(string path)
    {
        if (ResLoader.Load(path) is SceneObject template
            && template.GetComponent<UILabel>() != null && template.GetComponent<HpRiseBehaviour>() is { } mover)
        {
            (prefabObj, TotalTime) = (template, mover.curve.EndTime);
            return true;
        }
        ZQDebug.LogError($"'{path}' is not a template with a UILabel and a HpRiseBehaviour.");
        return false;
    }

    private sealed class LabelInfo(UILabel label, HpRiseBehaviour mover)
    {
        public readonly UILabel label = label;

        /// <summary>Seconds on show.</summary>
        public float time;

        public HpRiseBehaviour Mover { get; } = mover;
    }
}
