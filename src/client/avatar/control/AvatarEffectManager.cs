using Bexu.Effects;

namespace Bexu.Avatar;

/// <summary>Lists the effects that play on one avatar, oldest first. Each goes back to the pool when it stops.</summary>
public sealed class AvatarEffectManager(AvatarControl _avatarControl)
{
    private const int AttackEffect = 1;

    /// <summary>A hit's bone index that has the effect follow its own bone, without becoming its child.</summary>
    private const int FollowOwnBone = -1;

    /// <summary>One hit more than this stops the oldest, which bounds the particles on a character under heavy fire.</summary>
    public static int MaxHitEffect = 5;

    public readonly AvatarControl avatarCtrl = _avatarControl;
    public readonly List<EffectController> mEffectControllerList = [];

    private readonly List<EffectController> mHitEffect = [];

    /// <summary>What <see cref="StopAllEffect"/> took off the list while it was still dying away on the avatar.</summary>
    private readonly List<EffectController> _dyingAway = [];

    private bool visible = true;

    /// <summary>Null when the path gives no effect, or the effect needs ground and found none.</summary>
    public EffectController? PlayEffect(string? effectPathFilename)
    {
        EffectController? effect = EffectManager.Instance.CreateEffect(effectPathFilename);
        PlayEffect(effect, isChangeAudioClip: false);
        return effect is { Alive: true } ? effect : null;
    }

    /// <summary>Binds an effect to the bone that it names, and plays it.</summary>
    public void PlayEffect(EffectController? effectController, bool isChangeAudioClip)
    {
        if (effectController == null)
            return;
        effectController.effectControl = this;
        Bind(effectController, BoneFor(effectController), forced: false);
        effectController.ownerAvatar = avatarCtrl;
        effectController.Play(isChangeAudioClip);
        if (!effectController.Alive)
            return;
        effectController.SetVisible(visible);
        if (!mEffectControllerList.Contains(effectController))
            mEffectControllerList.Add(effectController);
    }

    public void BindEffect(EffectController effectController, string bindBondName) =>
        Bind(effectController, avatarCtrl.GetBindBoneNode(bindBondName), forced: false);

    public void BindEffect(EffectController effectController, int bindBoneIndex) =>
        Bind(effectController, avatarCtrl.GetBindBoneNode(bindBoneIndex), forced: false);

    /// <summary>Plays a hit, turned as its template asks. Its sound is left for the caller to choose.</summary>
    /// <param name="effectPathFilename">The effect's resource path.</param>
    /// <param name="hiterPos">Where the hitter is.</param>
    /// <param name="nor">The normal of the hit.</param>
    /// <param name="boneID">A bind bone's index; -1 to follow the template's bone loosely; less changes nothing.</param>
    public EffectController? HitEffectOnBoneID(string effectPathFilename, Vector2 hiterPos, Vector2 nor, int boneID)
    {
        mHitEffect.RemoveAll(static hit => hit == null);
        if (mHitEffect.Count >= MaxHitEffect)
            mHitEffect.FirstOrDefault()?.Stop();
        if (EffectManager.Instance.CreateEffect(effectPathFilename) is not { } effect)
            return null;

        if (boneID == FollowOwnBone)
            effect.bindToNode = false;
        else if (boneID >= 0)
            effect.bindPosition = boneID;
        PlayEffect(effect, isChangeAudioClip: true);
        if (!effect.Alive)
            return null;

        mHitEffect.Add(effect);
        if (HitDirection(effect.HitEffDirWay, hiterPos, nor) is { } direction)
            effect.transform.Rotation = Quaternion.FromToRotation(effect.transform.Up, direction);
        return effect;
    }

    /// <summary>Stops an effect in its own way: at once, when its sub-effects have finished, or after its delay.</summary>
    public void StopEffect(EffectController? effectController)
    {
        if (effectController == null)
            return;
        if (!effectController.stopOnDelay)
            effectController.Stop();
        else if (effectController.HasSubeffect())
            effectController.StopSubeffect();
        else
            effectController.TriggerStop = true;
    }

    /// <summary>Stops only the oldest effect of that path.</summary>
    public void StopEffect(string? effectPathFilename)
    {
        if (!string.IsNullOrEmpty(effectPathFilename))
            StopEffect(mEffectControllerList.Find(effect => effect != null && effect.effectPathFilename == effectPathFilename));
    }

    /// <summary>Effects that stop with a delay are no longer listed, and finish by themselves.</summary>
    public void StopAllEffect()
    {
        ForEachNewestFirst(this, static (effect, self) => self.StopEffect(effect));
        _dyingAway.AddRange(mEffectControllerList);
        mEffectControllerList.Clear();
        mHitEffect.Clear();
    }

    /// <summary>Stops the effects that end with the animation state.</summary>
    public void StopBreakableEffect() => ForEachNewestFirst(this, static (effect, self) =>
    {
        if (effect.stopOnAnimStateEnd)
            self.StopEffect(effect);
    });

    /// <summary>The newest effect of that path.</summary>
    public EffectController? GetSpecificEffect(string effectPathFilename) =>
        mEffectControllerList.FindLast(effect => effect != null && effect.effectPathFilename == effectPathFilename);

    public void Pause()
    {
        foreach (EffectController effect in mEffectControllerList.ToArray())
        {
            if (Holds(effect))
                effect.Pause();
        }
    }

    public void Resume() => ForEachNewestFirst(this, static (effect, _) => effect.Resume());

    public void ScaleAttackEffectSpeed(float speed_ratio) => ForEachNewestFirst(speed_ratio, static (effect, speed) =>
    {
        if (effect.effectType == AttackEffect)
            effect.SetPlaybackSpeed(speed);
    });

    /// <summary>Also holds for the effects that start from now on.</summary>
    public void SetVisible(bool flag)
    {
        visible = flag;
        ForEachNewestFirst(flag, static (effect, shown) => effect.SetVisible(shown));
    }

    /// <summary>Moves the effects to the bones of the avatar's new form.</summary>
    public void OnChangeForm() =>
        ForEachNewestFirst(this, static (effect, self) => Bind(effect, self.BoneFor(effect), forced: true));

    /// <summary>Called by an effect that has stopped.</summary>
    public void Recycle(EffectController? effectController)
    {
        if (effectController == null)
            return;
        if (mEffectControllerList.Remove(effectController))
            effectController.effectControl = null;
        mHitEffect.Remove(effectController);
        _dyingAway.Remove(effectController);
        EffectManager.Instance.RecycleEffect(effectController);
    }

    /// <summary>
    /// Clears the effects off an object that goes back to the pool. Those that only follow it and will end by themselves play out
    /// where they are.
    /// </summary>
    internal void LeaveObject()
    {
        mEffectControllerList.AddRange(_dyingAway);
        _dyingAway.Clear();
        ForEachNewestFirst(this, static (effect, _) =>
        {
            if (effect.bindToNode || effect.IsEndless)
                effect.Stop();
            else
                effect.LeaveBone();
        });
    }

    private static void Bind(EffectController effect, BindBoneNode? node, bool forced)
    {
        if (node == null)
            return;
        effect.TargetBoneNode = node;
        effect.StartComponent(forced);
    }

    private bool Holds(EffectController effect) => effect != null && effect.effectControl == this;

    private BindBoneNode? BoneFor(EffectController effect) =>
        effect.bindInName ? avatarCtrl.GetBindBoneNode(effect.bindBoneName) : avatarCtrl.GetBindBoneNode(effect.bindPosition);

    private Vector2? HitDirection(HitDirWay way, Vector2 hitter, Vector2 normal)
    {
        Vector2 target = avatarCtrl.GetTran()?.position ?? avatarCtrl.mRealTargetPos;
        return way switch
        {
            HitDirWay.SameHitNorDir => normal,
            HitDirWay.OppoHitNorDir => -normal,
            HitDirWay.SamePlayerDir => target - hitter,
            HitDirWay.OppoPlayerDir => hitter - target,
            _ => null,
        };
    }

    /// <summary>Goes over a copy of the list: stopping one effect can take several off it, as a group does its members.</summary>
    private void ForEachNewestFirst<T>(T argument, Action<EffectController, T> action)
    {
        using var snapshot = new Borrowed<EffectController>();
        List<EffectController> effects = snapshot.List;
        effects.AddRange(mEffectControllerList);
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            if (Holds(effects[i]))
                action(effects[i], argument);
        }
    }
}
