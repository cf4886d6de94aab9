using Bexu.Avatar;

namespace Bexu.Effects;

/// <summary>
/// An effect that starts other effects on its avatar. When all of them are endless the group is too, and stopping it stops them.
/// Otherwise each runs out by itself.
/// </summary>
public sealed class EffectControllerGroup : EffectController
{
    /// <summary>The members' templates, for the scripts. The members are made from <see cref="prefabs_path"/>.</summary>
    public SceneObject?[] prefabs = [];

    public string[] prefabs_path = [];

    /// <summary>The number of members, for the scripts.</summary>
    public int sub_effect_cnt;

    /// <summary>The bone of each member. A member beyond its end keeps its own.</summary>
    public int[] bind_pos_arr = [];

    private readonly List<EffectController> effect_instances = [];

    /// <summary>A group does nothing until an avatar has it.</summary>
    public override void StartComponent(bool forced = false)
    {
        if (effectControl == null)
            return;
        if (effect_instances.Count == 0)
            StartMembers(effectControl);
        base.StartComponent(forced);
    }

    /// <summary>A group always plays its own sound.</summary>
    public override void Play(bool isChangeAudio = false)
    {
        base.Play();
        foreach (EffectController member in effect_instances)
        {
            if (Holds(member))
                member.Play();
        }
    }

    public override void Stop()
    {
        base.Stop();
        foreach (EffectController member in effect_instances)
        {
            if (!Holds(member))
                continue;
            member.Group = null;
            if (IsEndless)
                member.Stop();
        }
        effect_instances.Clear();
    }

    /// <summary>A member that has stopped by itself is in the pool, or already playing for someone else.</summary>
    private bool Holds(EffectController member) => member != null && member.Group == this;

    private void StartMembers(AvatarEffectManager avatarEffects)
    {
        for (int i = 0; i < prefabs_path.Length; i++)
        {
            if (EffectManager.Instance.CreateEffect(prefabs_path[i]) is not { } member)
            {
                Log.Info("group's sub effect == null @" + prefabs_path[i]);
                continue;
            }
            if (i < bind_pos_arr.Length)
                member.bindPosition = bind_pos_arr[i];
            member.Group = this;
            effect_instances.Add(member);
            avatarEffects.PlayEffect(member, isChangeAudioClip: false);
        }
        if (effect_instances.TrueForAll(static member => member.IsEndless))
            lifeTime = EffectLife.Endless;
    }
}
