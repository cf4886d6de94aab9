namespace Bexu.Engine;

/// <summary>
/// Blends clip states into the transforms below a root. The clips of the lowest layer share the pose in proportion to their
/// weights; a higher layer covers as much of it as its weights add up to. Where one clip of a blend has no keys, it stands for
/// the value that the bone had before it was first animated.
/// </summary>
internal sealed class Pose(Transform root)
{
    private readonly List<Bone> _bones = [];

    /// <summary>Writes the blend to the transforms. They are left as they are when no state has any influence.</summary>
    public void Apply(List<ClipState> states)
    {
        if (LayerAbove(long.MinValue, states) is not { } lowest)
            return;

        for (int? next = lowest; next is { } layer; next = LayerAbove(layer, states))
            BlendLayer(states, layer, layer == lowest);
        foreach (var bone in _bones)
            bone.Write();
    }

    private static int? LayerAbove(long layer, List<ClipState> states)
    {
        int? next = null;
        foreach (var state in states)
        {
            if (state.HasInfluence && state.Layer > layer && (next == null || state.Layer < next))
                next = state.Layer;
        }

        return next;
    }

    private void BlendLayer(List<ClipState> states, int layer, bool isLowest)
    {
        var total = 0f;
        foreach (var state in states)
        {
            if (state.HasInfluence && state.Layer == layer)
                total += state.Weight;
        }

        var whole = isLowest ? total : MathF.Max(total, 1);
        foreach (var state in states)
        {
            if (state.HasInfluence && state.Layer == layer)
                Add(state, state.Weight / whole);
        }

        foreach (var bone in _bones)
            bone.EndLayer();
    }

    private void Add(ClipState state, float share)
    {
        var time = state.KeyTime;
        foreach (var (track, bone) in state.Bindings ??= Bind(state.Clip))
            bone.Add(track, time, share);
    }

    /// <summary>Tracks whose path leads nowhere are dropped, so that one clip can serve skeletons that differ a little.</summary>
    private Binding[] Bind(AnimationClip clip)
    {
        var bindings = new List<Binding>();
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target != null)
                bindings.Add(new Binding(track, BoneOf(target)));
        }

        return [.. bindings];
    }

    private Bone BoneOf(Transform target)
    {
        var bone = _bones.Find(known => known.Target == target);
        if (bone == null)
            _bones.Add(bone = new Bone(target));
        return bone;
    }

    internal readonly record struct Binding(ClipTrack Track, Bone Bone);

    internal sealed class Bone(Transform target)
    {
        private BlendedValue _position = new(target.localPosition);
        private BlendedValue _rotation = new(target.LocalRotation);
        private BlendedValue _scale = new(target.localScale);

        public Transform Target => target;

        public void Add(ClipTrack track, float time, float share)
        {
            var key = track.Locate(time);
            if (track.Position.Length > 0)
                _position.Add(key.Read(track.Position), share);
            if (track.Rotation.Length > 0)
                _rotation.Add(Quaternion.Euler(key.Read(track.Rotation)), share);
            if (track.Scale.Length > 0)
                _scale.Add(key.Read(track.Scale), share);
        }

        public void EndLayer()
        {
            _position.EndLayer();
            _rotation.EndLayer();
            _scale.EndLayer();
        }

        public void Write()
        {
            if (target.IsDestroyed)
                return;
            if (_position.Take(out var position))
                target.localPosition = new Vector3(position.X, position.Y, position.Z);
            if (_rotation.Take(out var rotation))
                target.LocalRotation = new Quaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
            if (_scale.Take(out var scale))
                target.localScale = new Vector3(scale.X, scale.Y, scale.Z);
        }
    }
}
