using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Effects;

/// <summary>Makes and pools one kind of homing effect by resource path, and limits how many of them fly at once.</summary>
public abstract class FollowPool<TFactory, TControl> : Singleton<TFactory>
    where TFactory : FollowPool<TFactory, TControl>, new()
    where TControl : HomingEffect
{
    public static int MaxFollow = 10;

    private readonly Dictionary<string, Queue<TControl>> pool = [];
    private readonly List<TControl> _flying = [];

    private protected FollowPool() => FrameLoop.ShuttingDown += Clear;

    public int followCount => _flying.Count;

    /// <summary>An active effect for the caller to place and aim; null when too many fly, or the path gives no object.</summary>
    public TControl? GetFollow(string effectPath)
    {
        _flying.RemoveAll(static control => control == null);
        if (followCount >= MaxFollow || (TakePooled(effectPath) ?? Make(effectPath)) is not { } control)
            return null;
        control.gameObject.SetActive(true);
        _flying.Add(control);
        return control;
    }

    /// <summary>An effect that was still flying at the last <see cref="Clear"/> has no pool to go to, and is destroyed.</summary>
    public void Recycle(TControl control)
    {
        control.target_ = null;
        control.gameObject.SetActive(false);
        Queue<TControl> waiting = PoolOf(control.effectPath);
        if (_flying.Remove(control))
            waiting.Enqueue(control);
        else if (!waiting.Contains(control))
            EngineObject.Destroy(control.gameObject);
    }

    /// <summary>Forgets all effects, pooled or flying, without destroying them.</summary>
    public void Clear()
    {
        pool.Clear();
        _flying.Clear();
    }

    private static TControl? Make(string effectPath)
    {
        TControl? control = ObjCacheMgr.Instance.GetGameObject(effectPath)?.GetOrAddComponent<TControl>();
        control?.effectPath = effectPath;
        return control;
    }

    private TControl? TakePooled(string effectPath)
    {
        Queue<TControl> waiting = PoolOf(effectPath);
        while (waiting.TryDequeue(out TControl? control))
        {
            if (control != null)
                return control;
        }
        return null;
    }

    private Queue<TControl> PoolOf(string effectPath) =>
        pool.TryGetValue(effectPath, out Queue<TControl>? waiting) ? waiting : pool[effectPath] = [];
}
