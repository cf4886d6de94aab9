namespace com.quorvia.fenso;

/// <summary>
/// One recording of the frame rate. Every sample counts towards the average and the drops; every so often one is also kept as
/// a "dot", and counted in the first bucket whose bound lies above it.
/// </summary>
/// <param name="interval">Seconds between samples.</param>
/// <param name="cusTs">The negative change from which on a drop is a custom one.</param>
/// <param name="dotFreq">Milliseconds between dots.</param>
internal sealed class FpsRecorder(float interval, int cusTs, int lTs1, int lTs2, int lTs3, int dotFreq)
{
    // A change below the first is a heavy drop; from there up to the second, a light one.
    private const int hTs = -10;
    private const int lrTs = -4;

    private const int NoSample = -1;

    private readonly int[] _bucketBounds = [lTs1, lTs2, lTs3];
    private readonly int[] _bucketCounts = new int[3];
    private readonly float mDotFreq = dotFreq / 1000f;
    private readonly List<int> mFps = [];
    private readonly List<int> mFpsDots = [];
    private double mLastDotTime = FrameClock.RealSeconds;
    private int mLastFps = NoSample;
    private int mHTimes, mLTimes, mCusTimes;
    private SceneObject? _sampler;
    private FpsInfo? mLastInfo;

    public void Start()
    {
        Clear();
        _sampler = new SceneObject("FpsRecorder" + GetHashCode());
        _sampler.AddComponent<FpsComponent>().init(this, interval);
        EngineObject.KeepAcrossScenes(_sampler);
    }

    public void Add(int fps)
    {
        if (fps < 0)
            return;
        mFps.Add(fps);
        if (mLastFps > 0)
            CountDrop(fps - mLastFps);
        mLastFps = fps;
        if (mDotFreq > 0 && FrameClock.RealSeconds >= mLastDotTime + mDotFreq)
            AddDot(fps);
    }

    /// <summary>Makes the summary, if there is a sample.</summary>
    public void Save()
    {
        if (mFps.Count == 0)
            return;
        float average = (float)Math.Round((float)mFps.Sum() / mFps.Count, 1, MidpointRounding.ToEven);
        mLastInfo = new FpsInfo(
            average, mFps.Max(), mFps.Min(), mFps.Count, mHTimes, mLTimes, mCusTimes,
            _bucketCounts[0], _bucketCounts[1], _bucketCounts[2], GetFpsDotsStr());
    }

    /// <summary>Stops sampling and keeps the results.</summary>
    public void Finish()
    {
        if (mLastInfo is null)
            Save();
        StopSampling();
    }

    /// <summary>Stops sampling and forgets the results.</summary>
    public void Clear()
    {
        mFps.Clear();
        mFpsDots.Clear();
        (mLastFps, mLastInfo) = (NoSample, null);
        mHTimes = mLTimes = mCusTimes = 0;
        for (int i = 0; i < _bucketCounts.Length; i++)
            _bucketCounts[i] = _bucketBounds[i] > 0 ? 0 : -1;
        StopSampling();
    }

    public int GetFps() => mLastFps;

    public FpsInfo? GetLastFpsInfo() => mLastInfo;

    public List<int> GetFpsDots() => [.. mFpsDots];

    public string GetFpsDotsStr() => string.Concat(mFpsDots.Select(dot => dot + ","));

    private void CountDrop(int change)
    {
        if (change < hTs)
            mHTimes++;
        else if (change < lrTs)
            mLTimes++;
        if (change <= cusTs)
            mCusTimes++;
    }

    private void AddDot(int fps)
    {
        mFpsDots.Add(fps);
        mLastDotTime = FrameClock.RealSeconds;
        if (Array.FindIndex(_bucketBounds, bound => fps < bound) is >= 0 and int bucket)
            _bucketCounts[bucket]++;
    }

    private void StopSampling()
    {
        if (_sampler != null)
            EngineObject.Destroy(_sampler);
        _sampler = null;
    }
}
