namespace Bexu.Avatar;

/// <summary>A state that picks one of its clips at random each time it is entered.</summary>
public sealed class RandomClipState : SimpleState
{
    /// <summary>Each slot's chance. What they leave of 1 goes to the first slot.</summary>
    public List<float> weights = [];

    public RandomClipState(SimpleAnimator owner, SimpleStateMachineData.SimpleStateData data) : base(owner, data) =>
        weights = [.. data.clipPathFilenameArray.Select((_, slot) => data.clipWeights.ElementAtOrDefault(slot))];

    /// <summary>A state with one empty clip slot, which is always picked.</summary>
    public RandomClipState(Vector2 pos) : this(null!, new() { name = "New Random Clip State", position = pos, clipWeights = [1] })
    {
    }

    /// <summary>The new slot is never picked until it is given a weight.</summary>
    public override void AddClip(AnimationClip? c)
    {
        base.AddClip(c);
        weights.Add(0);
    }

    public override bool RemoveClipAt(int idx)
    {
        if (!base.RemoveClipAt(idx))
            return false;
        // An override may have given the state more slots than it has weights.
        if (idx < weights.Count)
            weights.RemoveAt(idx);
        return true;
    }

    public void SetWeight(float w, int id, bool normalize)
    {
        if ((uint)id >= weights.Count)
            return;
        weights[id] = w;
        if (normalize)
            NormalizeWeight();
    }

    /// <summary>Scales the weights to a sum of 1. If their sum is 0, the first becomes 1.</summary>
    public void NormalizeWeight()
    {
        float sum = weights.Sum();
        if (sum != 0)
            weights = weights.ConvertAll(weight => weight / sum);
        else if (weights.Count > 0)
            weights[0] = 1;
    }

    public override void OnEnter(bool selfToSelf)
    {
        SetClipId(SlotFor(Dice.Value));
        base.OnEnter(selfToSelf);
    }

    private int SlotFor(float roll)
    {
        float sum = 0;
        for (int slot = 0; slot < weights.Count; slot++)
        {
            if ((sum += weights[slot]) >= roll)
                return slot;
        }
        return 0;
    }
}
