/*
 * Hashes each event name with NameHash.Of, as the funcName setter of SimpleAnimationEvent does, so
 * these values can be compared with an event's funcNameHashCode; renaming a field changes its
 * hash.
 */
namespace Bexu.Avatar;

/// <summary>The hashes of the common animation events' names.</summary>
public static class EventHash
{
    public static readonly int PlayEffect = NameHash.Of(nameof(PlayEffect));
    public static readonly int PlayAudio = NameHash.Of(nameof(PlayAudio));
    public static readonly int EmissionBullet = NameHash.Of(nameof(EmissionBullet));
    public static readonly int ChangeMaterial = NameHash.Of(nameof(ChangeMaterial));
    public static readonly int StopEffect = NameHash.Of(nameof(StopEffect));
    public static readonly int ScreenShake = NameHash.Of(nameof(ScreenShake));
    public static readonly int ChangeForm = NameHash.Of(nameof(ChangeForm));
}
