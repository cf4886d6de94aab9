namespace Bexu.Engine;

/// <summary>How one clip takes part in the pose of one <see cref="ClipPlayer"/>.</summary>
public sealed class ClipState
{
    private float _targetWeight;
    private float _fadeRate;

    internal ClipState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        Length = clip.Length;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length { get; }

    /// <summary>Whether the clip is sampled. Setting this does not make its time run: only playing it does.</summary>
    public bool Enabled { get; set; }

    public float Weight { get; set; }

    /// <summary>Clip seconds per second of game time while the player plays it; negative runs backwards.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Seconds. It keeps growing while a clip loops.</summary>
    public float Time { get; set; }

    /// <summary><see cref="Time"/> in lengths of the clip.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    public WrapMode WrapMode { get; set; }

    /// <summary>A clip replaces only clips of its own layer, and covers lower layers where it has keys.</summary>
    public int Layer { get; set; }

    /// <summary>Whether the player started this state and moves its time, as opposed to a caller that does so by hand.</summary>
    internal bool IsRunning { get; private set; }

    /// <summary>The clip's tracks with the bones that they move, found when it is first sampled.</summary>
    internal Pose.Binding[]? Bindings { get; set; }

    internal bool HasInfluence => Enabled && Weight > 0;

    internal bool HasEnded => HasFadedOut || (WrapMode == WrapMode.Once && (Speed < 0 ? Time <= 0 : Time >= Length));

    private bool HasFadedOut => _fadeRate > 0 && _targetWeight == 0 && Weight <= 0;

    /// <summary>The time at which the keys are read. Tracks hold their first and last keys beyond their ends.</summary>
    internal float KeyTime => Length <= 0 ? 0 : WrapMode switch
    {
        WrapMode.Loop => Maths.Repeat(Time, Length),
        WrapMode.PingPong => Maths.PingPong(Time, Length),
        _ => Math.Clamp(Time, 0, Length),
    };

    internal void Run(float weight)
    {
        if (Speed < 0 && Time == 0)
            Time = Length;
        Enabled = IsRunning = true;
        Weight = weight;
        _fadeRate = 0;
    }

    internal void FadeTo(float weight, float seconds)
    {
        _targetWeight = weight;
        _fadeRate = MathF.Max(MathF.Abs(weight - Weight) / seconds, float.Epsilon);
    }

    internal void Advance(float seconds)
    {
        Time += seconds * Speed;
        if (WrapMode is WrapMode.Once or WrapMode.Hold)
            Time = KeyTime;
        if (_fadeRate > 0)
            Weight = Maths.MoveTowards(Weight, _targetWeight, _fadeRate * seconds);
    }

    internal void Pause() => Enabled = IsRunning = false;

    internal void Stop()
    {
        Pause();
        Time = 0;
    }
}
