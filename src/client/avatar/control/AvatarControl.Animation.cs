namespace Bexu.Avatar;

// The scripts' controls of the current form's state machine.
public sealed partial class AvatarControl
{
    private SimpleAnimator? Machine => animation_.OrNull()?.Animator;

    public void ResetState() => animation_.OrNull()?.ResetState();

    /// <inheritdoc cref="AnimationCallback.ChangeControllerData"/>
    public void ChangeControllerData(string path)
    {
        animation_.OrNull()?.ChangeControllerData(path);
        HasAnimator = Machine != null;
    }

    public void SetTrigger(string trigger) => Machine?.SetTrigger(trigger);

    /// <summary>Without <paramref name="checkImmie"/> the value counts only from the next switch or exit time on.</summary>
    public void SetBool(string boolName, bool boolValue, bool checkImmie = true) =>
        Machine?.SetBool(boolName, boolValue, checkImmie);

    public bool GetBool(string boolName) => Machine?.GetBool(boolName) ?? false;

    public void SetClipId(string stateName, int index) => Machine?.SetClipId(stateName, index);

    public void SetFadeClipId(string stateName, int index1, int index2, float weight) =>
        Machine?.SetFadeClipId(stateName, index1, index2, weight);

    public void BuffAnimStart(string stateName, int buffId, int clipId) =>
        animation_.OrNull()?.BuffAnimStart(stateName, buffId, clipId);

    public void BuffAnimEnd(string stateName, int buffId, int clipId) =>
        animation_.OrNull()?.BuffAnimEnd(stateName, buffId, clipId);

    public void ScaleAniSpeed(string stateName, float scaleValue) => Machine?.GetState(stateName)?.speed = scaleValue;

    public void ScaleCurAniSpeed(float scaleValue) => Machine?.CurrStateSpeed = scaleValue;

    public void PauseAni(bool isPuase) => Machine?.Pause = isPuase;

    public void ScaleGlobalAniSpeed(float scaleValue) => Machine?.Speed = scaleValue;

    /// <summary>Seconds; 0 when no clip is playing.</summary>
    public float GetCurClipLength() => Machine?.currState?.clip?.Length ?? 0;

    /// <summary>Switches without a cross-fade.</summary>
    public void ForceEnterState(string stateName) => Machine?.EnterStateByName(stateName);

    public void SetClipPlayerState(bool enable) => animation_.OrNull()?.animation_.OrNull()?.enabled = enable;

    /// <summary>Sets how many steps the hair and cloth bones below the object take in each frame.</summary>
    public bool SetSpringBoneRate(int rate)
    {
        foreach (SpringBone bone in game_object.OrNull()?.GetComponentsInChildren<SpringBone>(includeInactive: true) ?? [])
        {
            if (bone.gameObject != game_object)
                bone.Iterations = rate;
        }
        return true;
    }
}
