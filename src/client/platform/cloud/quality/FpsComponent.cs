namespace com.quorvia.fenso;

/// <summary>Counts frames in real time, and gives its recorder their rate whenever an interval has passed.</summary>
internal sealed class FpsComponent : Behaviour
{
    private const float minInterval = 0.01f;

    private FpsRecorder? mRecorder;
    private double mLastTime;
    private int mFrames;
    private float mInterval = 1;

    public void init(FpsRecorder r, float itv) => (mRecorder, mInterval) = (r, Math.Max(itv, minInterval));

    protected override void Start() => (mLastTime, mFrames) = (FrameClock.RealSeconds, 0);

    protected override void Update()
    {
        mFrames++;
        double now = FrameClock.RealSeconds;
        if (now <= mLastTime + mInterval)
            return;
        mRecorder?.Add((int)(mFrames / (now - mLastTime)));
        (mLastTime, mFrames) = (now, 0);
    }
}
