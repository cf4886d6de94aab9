namespace Bexu.Battle;

/// <summary>Moves a floating text along a line, from wherever it is when it is shown.</summary>
public sealed class HpRiseBehaviour : Behaviour
{
    /// <summary>The line's ends, as world offsets from the place of showing.</summary>
    public Vector3 from, to;

    /// <summary>How much of the line is covered, by seconds on show. Its last key ends the text's life.</summary>
    public Curve curve = new();

    private float nowTime;
    private Vector3 initPos;

    protected override void OnEnable()
    {
        (nowTime, initPos) = (0, transform.position);
        transform.position = initPos + from;
    }

    protected override void Update()
    {
        nowTime += FrameClock.DeltaTime;
        transform.position = initPos + Vector3.Lerp(from, to, curve.Evaluate(nowTime));
    }
}
