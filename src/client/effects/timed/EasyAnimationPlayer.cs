namespace Bexu.Effects;

/// <summary>Plays a fixed sequence of clips on several players at once, from the first clip each time it is enabled.</summary>
public sealed class EasyAnimationPlayer : Behaviour
{
    public ClipPlayer?[] PlayerList = [];
    public string[] AnimationNameList = [];

    /// <summary>The seconds that each clip plays before the next. A clip without a time is the last.</summary>
    public float[] AnimationTimeLength = [];

    /// <summary>The seconds of each cross-fade.</summary>
    public float fadeDur = 0.3f;

    private float aniNowTime;
    private int aniNowIndex;

    protected override void OnEnable() => Begin(0, fadeSeconds: 0);

    protected override void OnDisable()
    {
        foreach (ClipPlayer player in PlayerList.Present())
            player.Stop();
    }

    protected override void Update()
    {
        aniNowTime += FrameClock.DeltaTime;
        if (aniNowIndex < AnimationTimeLength.Length && aniNowTime > AnimationTimeLength[aniNowIndex])
            Begin(aniNowIndex + 1, fadeDur);
    }

    private void Begin(int index, float fadeSeconds)
    {
        (aniNowIndex, aniNowTime) = (index, 0);
        if (index >= AnimationNameList.Length)
            return;
        foreach (ClipPlayer player in PlayerList.Present())
            player.CrossFade(AnimationNameList[index], fadeSeconds);
    }
}
