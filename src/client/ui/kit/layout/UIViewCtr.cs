using System.Collections;

namespace Bexu.UI;

/// <summary>Puts the screen back into landscape when it stays in portrait after the game resumes.</summary>
public class UIViewCtr : Behaviour
{
    /// <summary>For how many seconds after resuming the screen is watched.</summary>
    public float MaxCheckTime = 6;

    /// <summary>How many of those it may spend in portrait.</summary>
    public float MaxPortraitTime = 2;

    private float checkedTime;
    private float portraitTime;
    private bool mIsCheck;

    public static UIViewCtr? Instance { get; private set; }

    internal static IEnumerator WaitToSetAutoRotation()
    {
        yield return Wait.Seconds(1);
        Screen.AllowedOrientations = ScreenOrientations.Landscape;
    }

    protected override void OnCreate() => Instance = Instance.OrNull() ?? this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
            StopAllRoutines();
        else if (Screen.IsPortrait)
            (checkedTime, portraitTime, mIsCheck) = (0, 0, true);
    }

    protected override void Update()
    {
        if (!mIsCheck)
            return;
        checkedTime += FrameClock.DeltaTime;
        if (Screen.IsPortrait)
            portraitTime += FrameClock.DeltaTime;
        if (checkedTime > MaxCheckTime)
        {
            mIsCheck = false;
        }
        else if (portraitTime > MaxPortraitTime)
        {
            mIsCheck = false;
            Screen.AllowedOrientations = ScreenOrientations.LandscapeRight;
            StartRoutine(WaitToSetAutoRotation());
        }
    }
}
