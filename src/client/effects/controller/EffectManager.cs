using Bexu.Avatar;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Effects;

/// <summary>Tells that an avatar has changed from the form <paramref name="obj1"/> to the form <paramref name="obj2"/>.</summary>
public delegate void ChangeFormEvent(AvatarControl avatar, SceneObject? obj1, SceneObject? obj2);

/// <summary>Hands out effects by resource path, takes them back when they stop, and holds their two quality settings.</summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    /// <summary>Parts whose <see cref="EffectFlag"/> asks for more are left out of the effects made from now on.</summary>
    public int EffectLevel = 5;

    /// <summary>
    /// How many newly made effects may play before the oldest is stopped; 0 or less is no limit. Effects from the pool are
    /// outside it on purpose: the limits that scripts choose may rely on that.
    /// </summary>
    public int EffectNumLimit = -1;

    /// <summary>Raised by an avatar once its own effects have moved to its new form.</summary>
    public ChangeFormEvent? OnChangeForm;

    private readonly EffectCache mEffectCache = new();

    /// <summary>The effects that count against the limit, oldest first.</summary>
    private readonly List<EffectController> mUseEffects = [];

    public EffectManager() => FrameLoop.ShuttingDown += () => OnDestroy(destoryGameObject: false);

    /// <summary>An effect that is ready to be bound and played; null when the path gives none.</summary>
    public EffectController? CreateEffect(string? effectPathFilename)
    {
        if (string.IsNullOrEmpty(effectPathFilename))
            return null;
        if (mEffectCache.GetEffect(effectPathFilename) is { } pooled)
            return pooled;

        EffectController? effect = Make(effectPathFilename);
        if (effect != null && EffectNumLimit > 0)
            CountAgainstLimit(effect);
        return effect;
    }

    public void RecycleEffect(EffectController? effectController)
    {
        mEffectCache.RecycleEffect(effectController);
        if (effectController is not null)
            mUseEffects.Remove(effectController);
    }

    /// <summary>Forgets every effect and every listener. The quality settings stay.</summary>
    public void OnDestroy(bool destoryGameObject)
    {
        mEffectCache.Clear(destoryGameObject);
        mUseEffects.Clear();
        OnChangeForm = null;
    }

    /// <summary>Takes an effect out of the pool if it is there, so that one in use is never handed out again.</summary>
    internal void Withdraw(EffectController effect) => mEffectCache.Remove(effect);

    private EffectController? Make(string path)
    {
        if (ObjCacheMgr.Instance.GetGameObject(path) is not { } made)
            return null;
        if (made.GetComponent<EffectController>() is not { } effect)
        {
            Log.Error(made.name + " 没有挂EffectController");
            ObjCacheMgr.Instance.RecycleGameObject(made);
            return null;
        }

        // A new effect hasn't been placed yet, so its ground check may already have pooled it.
        Withdraw(effect);
        effect.effectPathFilename = path;
        return effect;
    }

    private void CountAgainstLimit(EffectController newest)
    {
        mUseEffects.RemoveAll(static effect => effect == null);

        // A group that is still making its members is passed over: its avatar is about to play it.
        EffectController? oldest = mUseEffects.Find(static effect => !effect.IsStarting);
        if (!newest.DontLimit)
            mUseEffects.Add(newest);
        if (mUseEffects.Count > EffectNumLimit)
            oldest?.Stop();
    }
}
