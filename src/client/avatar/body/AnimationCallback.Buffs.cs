namespace Bexu.Avatar;

// Buffs that choose the clip of a state. The latest one wins, and the parameter "iBuff" tells the machine how many there are.
public sealed partial class AnimationCallback
{
    private const string BuffCountParameter = "iBuff";

    /// <summary>Each buff's clip slot, and the real time at which it started.</summary>
    private readonly OrderedDictionary<int, (int ClipId, float StartTime)> _buffs = [];

    public void BuffAnimStart(string buffStateName, int buffId, int clipId)
    {
        if (animator_ == null)
            return;
        if (GetState(buffStateName) is not { } state)
        {
            Log.Error(avatarCtrl?.nowAvatarPrefabPath + " on buff start, not find anim state : BuffAnim");
            return;
        }
        _buffs[buffId] = (clipId, FrameClock.realtimeSinceStartup);
        ShowBuff(state, clipId);
    }

    /// <summary>Goes back to the clip of the latest buff that remains. <paramref name="clipId"/> isn't read.</summary>
    public void BuffAnimEnd(string buffStateName, int buffId, int clipId)
    {
        if (animator_ == null || !_buffs.Remove(buffId))
            return;
        if (_buffs.Count == 0)
        {
            SetInt(BuffCountParameter, 0);
            return;
        }

        int latestClip = _buffs.Values.MaxBy(static buff => buff.StartTime).ClipId;
        if (GetState(buffStateName) is not { } state)
            Log.Error("on buff end, not find anim state : BuffAnim");
        else if (state.clipId != latestClip || state != CurState)
            ShowBuff(state, latestClip);
    }

    private void ShowBuff(SimpleState state, int clipId)
    {
        state.SetClipId(clipId);
        SetInt(BuffCountParameter, _buffs.Count);
    }
}
