namespace Bexu.Effects;

/// <summary>Switches its object off once it has been on for more than <see cref="TotalTime"/> seconds.</summary>
public sealed class TimeDeactive : Behaviour
{
    public float TotalTime = 1;

    private float nowTime;

    protected override void OnEnable() => nowTime = 0;

    protected override void Update()
    {
        if ((nowTime += FrameClock.DeltaTime) > TotalTime)
            gameObject.SetActive(false);
    }
}
