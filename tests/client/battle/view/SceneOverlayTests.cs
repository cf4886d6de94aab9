/*
 * Checks the scene change overlay, which blocks touches and plays its sound after PlayEffect and
 * then switches itself off. Its end comes from a timer, so Pass drives the shared TimerManager by
 * hand after each world step.
 */
using Bexu.Script;
using Bexu.Testing;

namespace Bexu.Battle.Tests;

public sealed class SceneOverlayTests() : ScriptTest("LuaUITimerManager = { UpdateUI = function() end }")
{
    [Fact]
    public void TheOverlayBlocksTouchesForThreeSecondsFromItsLatestShowing()
    {
        SceneObject root = new("Overlay"), blocker = new("BoxCollider");
        blocker.transform.Parent = root.transform;
        // 80,000 samples at 8000 a second last 10 seconds, so the sound cannot run out before the
        // overlay ends.
        var sound = root.AddComponent<AudioSource>();
        (sound.PlayOnEnable, sound.Clip) = (false, new AudioClip(new short[80_000], 1, 8000));
        var overlay = root.AddComponent<ChangeSceneAnimationMgr>();
        Assert.Same(overlay, ChangeSceneAnimationMgr.Instance);
        Pass(seconds: 2);
        Assert.Equal((true, false, false), (root.ActiveSelf, blocker.activeInHierarchy, sound.IsPlaying));

        overlay.PlayEffect();
        Pass(seconds: 2.9);
        Assert.True(blocker.activeInHierarchy && sound.IsPlaying);
        Pass(seconds: 0.2);
        Assert.False(root.ActiveSelf);

        overlay.PlayEffect();
        // The timer of this showing is still pending; the 4 seconds run past its end, which must
        // cause no error.
        overlay.DestroyGO();
        Pass(seconds: 4);
        Assert.Null(ChangeSceneAnimationMgr.Instance);
        Assert.Empty(World.Errors);
    }

    private void Pass(double seconds)
    {
        for (int i = 0; i < Math.Round(seconds / World.FrameSeconds); i++)
        {
            World.Step();
            TimerManager.Instance.Update();
        }
    }
}
