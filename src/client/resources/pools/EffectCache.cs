using Bexu.Effects;

namespace Bexu.Resources;

/// <summary>The stopped effects that wait to be used again, the most recently stopped first.</summary>
public sealed class EffectCache
{
    public const int CACHE_SIZE = 5000;

    private readonly LinkedList<EffectController> mCacheElementList = [];

    /// <summary>Takes out the newest effect that was made from exactly this path; null when there is none.</summary>
    public EffectController? GetEffect(string effectPathFilename)
    {
        foreach (EffectController effect in mCacheElementList)
        {
            if (effect != null && effect.effectPathFilename == effectPathFilename)
            {
                Remove(effect);
                return effect;
            }
        }
        return null;
    }

    /// <summary>A full list forgets its oldest effect, without destroying it.</summary>
    public void RecycleEffect(EffectController? effectController)
    {
        if (effectController == null || effectController.CacheEntry.List != null)
            return;
        if (mCacheElementList.Count >= CACHE_SIZE)
            mCacheElementList.RemoveLast();
        mCacheElementList.AddFirst(effectController.CacheEntry);
    }

    public void Clear(bool destory)
    {
        if (destory)
        {
            foreach (EffectController effect in mCacheElementList)
                EngineObject.Destroy(effect.OrNull()?.gameObject);
        }
        mCacheElementList.Clear();
    }

    internal void Remove(EffectController effect)
    {
        if (effect.CacheEntry.List == mCacheElementList)
            mCacheElementList.Remove(effect.CacheEntry);
    }
}
