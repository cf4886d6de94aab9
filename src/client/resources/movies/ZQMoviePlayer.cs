using Bexu.UI;

namespace Bexu.Resources;

/// <summary>
/// Plays a movie behind a cover, which fades once the picture is moving. From then on a movie that stands still is played
/// again, also one that has ended.
/// </summary>
public sealed class ZQMoviePlayer : Behaviour
{
    private const int UncoverFrame = 2;

    public VideoPlayer MyVideoPlayer = null!;

    /// <summary>The cover's tween. It is played once in the component's life.</summary>
    public TweenColorAlpha? ForeSceneObj;

    /// <summary>The seconds for which the movie may stand still.</summary>
    public float MaxSameTime = 1;

    private long lastFrame;
    private bool isFirstSet = true;
    private float sameFrameTime;

    public void PlayMovie(string moviePath, VideoRenderMode mode)
    {
        (MyVideoPlayer.RenderMode, MyVideoPlayer.Url) = (mode, moviePath);
        MyVideoPlayer.Play();
    }

    public void PlayMovieClip(VideoClip clip)
    {
        (MyVideoPlayer.RenderMode, MyVideoPlayer.Clip) = (VideoRenderMode.CameraFarPlane, clip);
        MyVideoPlayer.Play();
    }

    protected override void Update()
    {
        if (MyVideoPlayer == null)
            return;
        long frame = MyVideoPlayer.Frame;
        if (isFirstSet && frame >= UncoverFrame)
        {
            isFirstSet = false;
            ForeSceneObj.OrNull()?.Play(true);
        }
        if (!isFirstSet)
            WatchForStall(frame);
        lastFrame = frame;
    }

    private void WatchForStall(long frame)
    {
        sameFrameTime = frame == lastFrame ? sameFrameTime + FrameClock.DeltaTime : 0;
        if (sameFrameTime <= MaxSameTime)
            return;
        MyVideoPlayer.Play();
        sameFrameTime = 0;
    }
}
