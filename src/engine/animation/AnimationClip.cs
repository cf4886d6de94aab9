namespace Bexu.Engine;

/// <summary>Keyed motion of the transforms below an object, played by a <see cref="ClipPlayer"/>.</summary>
public sealed class AnimationClip : Asset
{
    /// <summary>The mode that this clip's states begin with.</summary>
    public WrapMode WrapMode;

    public ClipTrack[] Tracks = [];

    [Stored] private float _length = 0;

    /// <summary>Seconds. Unless it is set, the clip lasts until its last key.</summary>
    public float Length => _length > 0 ? _length : LastKeyTime();

    private float LastKeyTime()
    {
        var last = 0f;
        foreach (var track in Tracks)
            last = MathF.Max(last, track.EndTime);
        return last;
    }
}
