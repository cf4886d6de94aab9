namespace Bexu.Avatar;

/// <summary>A state that picks one of its clips at random each time it is entered.</summary>
public sealed partial class RandomClipState : SimpleState
{
    /// <summary>Each slot's chance. What they leave of 1 goes to the first slot.</summary>
    public List<float> weights = [];

    public RandomClipState(SimpleAnimator owner, SimpleStateMachineData.SimpleStateData data) : base(owner, data) =>
        weights = [.. data.clipPathFilenameArray.Select((_, slot) => data.clipWeights.ElementAtOrDefault(slot))];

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
