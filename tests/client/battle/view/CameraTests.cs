/*
 * Tests the battle camera: following a target within the map, zooming, shaking, converting points,
 * and the colour, sound and texture helpers around it. Most tests set a target through Follow,
 * start an effect on Control, advance the world by a number of steps and compare the position or
 * zoom with a value worked out from the step of 0.02 seconds. Drags, shakes and tweens act on the
 * same position and zoom, so several tests run them together to check which one gives way. The end
 * of a test fails on any logged error that was not cleared.
 */
using Bexu.Effects;
using Bexu.Resources;
using Bexu.Testing;
using Bexu.UI;
using static Bexu.Effects.ScreenShakeAsset;

namespace Bexu.Battle.Tests;

public sealed class CameraTests : BattleViewTest
{
    /// <summary>
    /// The camera's centre stays half a view away from the map's edges. On a map 20 wide, narrower
    /// than the view, the right edge decides: 10 - 21.33 = -11.33, however far left the target is.
    /// </summary>
    [Theory]
    [InlineData(200, 10, -20, 10, -20)]
    [InlineData(200, 500, 500, 100 - HalfWidth, 50 - HalfHeight)]
    [InlineData(200, -500, -500, HalfWidth - 100, HalfHeight - 50)]
    [InlineData(20, -500, 0, 10 - HalfWidth, 0)]
    public void TheCameraFollowsAsFarAsItsViewStaysOnTheMap(float mapWidth, float x, float y, float cameraX, float cameraY)
    {
        Control.SetCameraViewRect(Vector2.Zero, new Vector2(mapWidth, 100));
        Follow(x, y);
        AssertNear(cameraX, cameraY, CameraPosition);
        Assert.Equal(-50, CameraPosition.z);
    }

    [Fact]
    public void TheFirstColliderGivesTheOffsetForAllLaterTargets()
    {
        foreach (float height in (float[])[2, 7])
        {
            var hero = new SceneObject("Hero");
            hero.AddComponent<BoxCollider2D>().Offset = new Vector2(0, height);
            Control.SetTarget(hero);
            World.Step();
            // The second hero's collider is 7 high, yet the camera must still use the 2 taken from
            // the first.
            AssertNear(0, 2, CameraPosition);
            EngineObject.Destroy(hero);
            World.Step(2);
        }
    }

    [Theory]
    [InlineData("camera:SetFollowTarget(false)", "camera:SetFollowTarget(true)")]
    [InlineData("camera:SetCameraBackTomainPlayer(false)", "camera:SetCameraBackTomainPlayer(true)")]
    [InlineData("camera:set_DragCameraType(4)", "camera:set_DragCameraType(0)")]
    public void ScriptsHoldTheCameraAndLetItGo(string hold, string letGo)
    {
        var scripts = new ScriptHost();
        scripts.Set("camera", Control);
        Transform hero = Follow(0, 0);
        scripts.Run(hold);
        // The hero moves while the camera is held, so letting go has to close a real distance.
        hero.position = new Vector3(5, 5);
        World.Step();
        AssertNear(0, 0, CameraPosition);

        scripts.Run(letGo);
        World.Step();
        AssertNear(5, 5, CameraPosition);
    }

    [Fact]
    public void AZoomTweenEndsOnItsTargetAndOnlyAForcedOneRunsDuringADrag()
    {
        // The second argument is the speed per second: after ten steps the zoom is 1 + 0.2 * 3 =
        // 1.6. Twenty steps would give 2.2, so the tween has to stop exactly on 2.
        Control.CamZoomTweenTo(2, 3);
        World.Step(10);
        Assert.Equal(1.6f, Control.Zoom, 0.001f);
        World.Step(10);
        Assert.Equal((2, false), (Control.Zoom, Control.mIsTweenCam));
        AssertNear(HalfWidth, HalfHeight, new Vector2(Control.mCamViewWidth, Control.mCamViewHeight));

        // During a drag the plain tween is ignored and the zoom stays at 2. The forced one falls
        // by 5 * 0.1 = 0.5.
        Control.DragCameraType = DragCameraType.MapDrag;
        Control.CamZoomTweenTo(1, 5);
        World.Step(5);
        Assert.Equal(2, Control.Zoom);
        Control.CamZoomTweenTo(1, 5, force: true);
        World.Step(5);
        Assert.Equal(1.5f, Control.Zoom, 0.001f);
    }

    [Fact]
    public void TheViewsLimitsFollowTheWindowsShape()
    {
        Follow(500, 0);
        // The size of the object widens the view: 12 + 1 = 13 is the vertical limit, and a point
        // exactly on it is already outside.
        Assert.True(Control.IsInView(CameraPosition + new Vector3(20, 12.9f), Vector2.One));
        Assert.False(Control.IsInView(CameraPosition + new Vector3(20, 13), Vector2.One));

        Screen.Resize(600, 600);
        World.Step();
        // The square view is 12 units to each side, so the camera can go on to 100 - 12 = 88.
        AssertNear(88, 0, CameraPosition);
        Assert.False(Control.IsInView(CameraPosition + new Vector3(20, 0), Vector2.One));
    }

    [Fact]
    public void BattlePointsConvertToPixelsAndToTheInterface()
    {
        Follow(10, 10);
        var point = new Vector2(14, 8);
        // The point is (4, -2) from the camera, or (120, -60) at 30 pixels to a unit. From the
        // window's centre at (640, 360) that gives (760, 300).
        AssertNear(760, 300, Control.WorldToScreenPosWTP(point));
        AssertNear(120, -60, Ui.Root.transform.InverseTransformPoint(Control.WorldToScreenPos(point)));
    }

    [Theory]
    [InlineData(ShakeType.E_ST_RL, 11, 5, 1)]
    [InlineData(ShakeType.E_ST_UD, 10, 6, 1)]
    [InlineData(ShakeType.E_ST_FN, 10, 5, 2)]
    public void AShakeFollowsItsCurveWaitsDuringADragAndLeavesNothingBehind(ShakeType kind, float x, float y, float zoom)
    {
        Follow(10, 5);
        Control.TriggerScreenShake(Ramp(kind));
        World.Step(5);
        // The 50 steps of the drag last a full second, longer than the shake, and must not use up
        // its time. The five steps before and after add up to 0.2 seconds, a shift of 1.
        Control.DragCameraType = DragCameraType.Tween;
        World.Step(50);
        Control.DragCameraType = DragCameraType.None;
        World.Step(5);
        AssertNear(x, y, CameraPosition);
        Assert.Equal(zoom, Control.Zoom, 0.001f);

        // These steps bring the shake to 0.44 seconds, past its end at 0.4, so position and zoom
        // must be back exactly.
        World.Step(12);
        AssertNear(10, 5, CameraPosition);
        Assert.Equal(1, Control.Zoom);
    }

    [Fact]
    public void ZoomShakesThatOverlapEachOtherAndATweenEndOnTheTweensZoom()
    {
        Control.TriggerScreenShake(Ramp(ShakeType.E_ST_FN));
        World.Step(5);
        // A new shake first takes back what the running one added. Otherwise its start value would
        // be the raised zoom and the camera would stay enlarged.
        Control.TriggerScreenShake(Ramp(ShakeType.E_ST_FN));
        Assert.Equal(1, Control.Zoom);
        Control.CamZoomTweenTo(1.5f, 5);
        // 30 steps are 0.6 seconds, enough for both the shake and the tween to finish.
        World.Step(30);
        Assert.Equal(1.5f, Control.Zoom);
    }

    [Fact]
    public void AnEffectShakesTheCameraEachTimeItIsShown()
    {
        Follow(0, 0);
        var effect = new SceneObject("Effect");
        // The object is active and has no shake file yet, so adding the component logs this error,
        // which is cleared to let the test pass at its end.
        var shake = effect.AddComponent<ScreenShakeBehavor>();
        Assert.Equal(["Can't find screen shake asset!!"], World.Errors);
        World.ClearLog();

        shake.ShakeFile = (ScreenShakeAsset)ResLoader.Load("Effect/Shake/Hit")!;
        effect.SetActive(false);
        effect.SetActive(true);
        World.Step(1, 0.03);
        AssertNear(0.2f, 0, CameraPosition);
    }

    [Fact]
    public void TheCameraPlaysASoundOnItselfUntilItIsStopped()
    {
        // The empty path must not add a sound source, which Assert.Single below would notice.
        Control.PlayAudio("");
        Control.PlayAudio("Audio/Defeat");
        AudioSource source = Assert.Single(Control.GetComponents<AudioSource>());
        Assert.True(source.IsPlaying);

        Control.StopAudio("Audio/Defeat");
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheFieldOfViewKeepsTheLastValueInsideItsTween()
    {
        Camera camera = new SceneObject("Close-up").AddComponent<Camera>();
        // The value rises by 40 in a step of 0.04 seconds: 60, then 100. The next would be 140,
        // past the end at 120, so it stays at 100 and is not set to 120.
        FovControl.Add(camera.gameObject).Change(20, 120, time: 0);
        World.Step(1, 0.04);
        Assert.Equal(60, camera.FieldOfView, 0.01f);
        World.Step(5, 0.04);
        Assert.Equal(100, camera.FieldOfView, 0.01f);
    }

    /// <summary>
    /// The background is (0.8, 0.4, 0). Brightness multiplies it; a contrast of 0.5 halves the
    /// distance from 0.5, so 0.8 becomes 0.65; a saturation of 0 leaves the grey 0.299 * 0.8 +
    /// 0.587 * 0.4 = 0.474. When switched off, the zeros have no effect.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 1, 1, 0.4f, 0.2f, 0)]
    [InlineData(true, 1, 0.5f, 1, 0.65f, 0.45f, 0.25f)]
    [InlineData(true, 1, 1, 0, 0.474f, 0.474f, 0.474f)]
    [InlineData(false, 0, 0, 0, 0.8f, 0.4f, 0)]
    public void TheColourAdjustmentChangesTheBattleButNotTheInterface(
        bool on, float brightness, float contrast, float saturation, float r, float g, float b)
    {
        using var canvas = new TestCanvas();
        Control.BattleView!.BackgroundColor = new Color(0.8f, 0.4f, 0);
        Ui.AddSprite().color = Color.Red;
        Control.SetAdjustEffect(on, brightness, contrast, saturation);
        World.Step();
        canvas.AssertPixel(10, 10, new Color(r, g, b));
        canvas.AssertPixel(640, 360, Color.Red);
    }

    [Fact]
    public void AColourTweenMovesEachValueBetweenItsOwnEnds()
    {
        var effect = ColorAdjustEffect.Add(Control.gameObject);
        effect.Change(Vector3.Zero, new Vector3(1, 2, 3), 0.2f);
        // Five steps are half of the 0.2 seconds, so each value is halfway to its own end.
        World.Step(5);
        Assert.Equal(0, Vector3.Distance(new(0.5f, 1, 1.5f), new(effect.brightness, effect.contrast, effect.saturation)), 0.001f);
    }

    [Fact]
    public void AWidgetShowsWhatATextureCameraSeesUntilAllAreCleared()
    {
        using var canvas = new TestCanvas();
        // The quad covers x from 499 to 500. The camera at 500 sees it left of the middle, the one
        // at 499 right of it, and the pixels below are chosen to match.
        TestCanvas.AddQuad(new Rect(499, -1, 1, 2), new Material(Shader.Opaque) { Color = Color.Green });
        UITexture own = Ui.Add<UITexture>(), shared = Ui.Add<UITexture>(x: 200);
        Camera camera = RtMgr.Instance.SetRtTex(own, new Vector3(500, 0, -5), Vector3.Zero, 1, 64, 32);
        RtMgr.Instance.SetRtTexByCam(RtMgr.Instance.CreateRtCamera(new Vector3(499, 0, -5), Vector3.Zero, 1), shared, 32, 32);
        World.Step(2);
        canvas.AssertPixel(615, 360, Color.Green);
        canvas.AssertPixel(665, 360, Control.BattleView!.BackgroundColor);
        canvas.AssertPixel(865, 360, Color.Green);

        EngineObject[] made = [camera, own.MainTexture!, shared.MainTexture!];
        // Clearing must destroy the camera and the textures of both widgets, including the one
        // whose camera was made separately.
        RtMgr.Instance.Clear();
        Assert.All(made, item => Assert.True(item.IsDestroyed));
    }

    /// <summary>Rises by 5 a second for 0.4 seconds.</summary>
    private static ScreenShakeAsset Ramp(ShakeType kind)
    {
        // The curve reaches 1 after 0.4 seconds and is multiplied by 2, so at 0.2 seconds the
        // shake is 0.5 * 2 = 1.
        var shake = DataAsset.Create<ScreenShakeAsset>();
        (shake.m_ShakeType, shake.m_Curve, shake.m_Multiple) = (kind, Curve.Linear(0, 0, 0.4f, 1), 2);
        return shake;
    }
}
