/*
 * Checks how LoginMovieMgr plays, resets and retunes its two groups of curve animations, and how
 * it recolours one. Add builds a switched-off animation with one linear curve, so that nothing
 * moves before the manager plays it. A test assigns the groups and then calls the manager; where
 * the state recorded at the start matters, the world has to step once first.
 */
using Bexu.Effects;
using ZQCurveType = Bexu.Effects.ZQCurveInfo.ZQCurveType;

namespace Bexu.Resources.Tests;

public sealed class LoginBackdropTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly LoginMovieMgr _backdrop;

    public LoginBackdropTests() => _backdrop = new SceneObject("Backdrop").AddComponent<LoginMovieMgr>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void OnlyRotationsRecordedAtTheStartAreRetunedAndAResetRestoresThem()
    {
        ZQCurveAnimation turning = Add(ZQCurveType.rotation), moving = Add(ZQCurveType.position);
        ZQCurveAnimation late = Add(ZQCurveType.rotation), empty = Add(ZQCurveType.rotation);
        empty.RemoveAllCurveInfo();
        // The same animation is listed twice, and one without any curve is included; neither may
        // upset the retuning.
        _backdrop.ZQAnimation1 = [turning, turning, moving, empty];
        // The manager records the rotation scales as it starts, so the animation added after this
        // step is left out of the retuning.
        _world.Step();
        _backdrop.AddAnimationMove1(late.gameObject);

        _backdrop.SetCurveRotationScale(3);
        // The factor applies to the recorded 10 and not to the present value: the result is 20,
        // not 10 * 3 * 2 = 60. The reset with 3 below leaves it so, and the one with 1 restores
        // 10.
        _backdrop.SetCurveRotationScale(2);
        _backdrop.ResetMovie(3);
        Assert.Equal([20, 10, 10], Scales());

        _backdrop.ResetMovie(1);
        Assert.Equal([10, 10, 10], Scales());
        Assert.Empty(_world.Errors);

        float[] Scales() => [.. new[] { turning, moving, late }.Select(animation => animation.GetCurveInfo(0)!.scaleValue)];
    }

    [Fact]
    public void TheFirstGroupReplaysAtItsPresentSizeAndTheSecondIsSwitchedOffByItsReset()
    {
        ZQCurveAnimation growing = Add(ZQCurveType.scale), moving = Add(ZQCurveType.position);
        (_backdrop.ZQAnimation1, _backdrop.ZQAnimation2) = ([growing], [moving]);
        _backdrop.PlayMovie1();
        _backdrop.PlayMovie2();
        _world.StepSeconds(0.5);
        Vector3 grown = growing.transform.localScale;
        // Halfway through the second the linear curve has covered about half of its 10, and the
        // ranges leave room for the frame in which play begins.
        Assert.InRange(grown.x, 5, 6);
        Assert.InRange(moving.transform.localPosition.x, 4, 5);

        _backdrop.PlayMovie1();
        // Playing again must not jump back to the size from before the first play.
        Assert.Equal(grown, growing.transform.localScale);
        _backdrop.ResetMovie(2);
        // Had the reset only moved the object back, the animation would carry it away from 0 again
        // in this time.
        _world.StepSeconds(0.5);
        Assert.Equal(0, moving.transform.localPosition.x, 0.001);
    }

    [Fact]
    public void RecolouringRetargetsTheAnimationWithOrWithoutARenderer()
    {
        ZQCurveAnimation bare = Add(ZQCurveType.material_color1), drawn = Add(ZQCurveType.material_color1);
        drawn.gameObject.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Sprite);

        foreach (ZQCurveAnimation animation in new[] { bare, drawn })
        {
            LoginMovieMgr.ChangeCurveAnimationToColor(animation.transform, 1, 0, 0, 1);
            Assert.Equal((Color.Red, true, true), (animation.GetCurveInfo(0)!.toColor, animation.enabled, animation.enable));
        }
        Assert.Equal(Color.Red, LoginMovieMgr.GetMaterialColor(drawn.transform));
        // Without a renderer there is no material to ask, and the answer is transparent black.
        Assert.Equal(new Color(0, 0, 0, 0), LoginMovieMgr.GetMaterialColor(bare.transform));
    }

    /// <summary>A switched-off animation that goes 10 along x in a second.</summary>
    private static ZQCurveAnimation Add(ZQCurveType type)
    {
        var animation = new SceneObject(type.ToString()).AddComponent<ZQCurveAnimation>();
        (animation.enabled, animation.needPlayWitchEnabled, animation.duration) = (false, false, 1);
        animation.AddCurveInfo(new ZQCurveInfo
        {
            enable = true,
            curveType = type,
            xAxis = true,
            scaleValue = 10,
            animationCurve = Curve.Linear(0, 0, 1, 1),
        });
        return animation;
    }
}
