/*
 * Checks input from devices other than the touch screen's skill controls: a gamepad, the tilt
 * sensor and a hidden panel opened by taps. Each test feeds raw input through InputFeed, a virtual
 * pad or the test interface, and then steps _world, because the devices are read as frames pass.
 * The gamepad tests go through the one TavikControl instance, called directly or from scripts.
 */
using Bexu.Boot;
using Bexu.Platform;
using Bexu.UI;

namespace Bexu.Battle.Tests;

public sealed class DeviceTests : IDisposable
{
    private readonly TestWorld _world = new();

    private static TavikControl Pad => TavikControl.Instance;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APadAnswersByItsKeyMapUntilItIsDisconnected()
    {
        Pad.SetCustKeyMap("BTN_A", "BTN_R1");
        Pad.EnableCustKeyMap(true);
        InputFeed.GamepadConnected("Pad");
        InputFeed.GamepadButton(GamepadButton.A, true);
        InputFeed.GamepadAxis(GamepadAxis.LeftY, 1);
        _world.Step();
        // The map makes A answer as R1 and no longer as itself, and the vertical axis changes
        // sign.
        Assert.Equal((false, true, -1f), (Pad.GetButton("BTN_A"), Pad.GetButtonDown("BTN_R1"), Pad.GetAxis("AXIS_Y")));

        Pad.DisConnectSpp();
        Assert.Equal((true, false), (Pad.isHIDConnected(), Pad.isSPPConnected()));
        Pad.DisConnectHID();
        _world.Step();
        // The button and axis were not released in the feed, so the disconnect itself must clear
        // them.
        Assert.Equal((0, false, 0f), (Pad.GetTavikState(), Pad.GetButton("BTN_R1"), Pad.GetAxis("AXIS_Y")));

        Pad.AutoConnectToHID();
        Assert.Equal(1, Pad.GetTavikState());
    }

    [Fact]
    public void ScriptsRunThePadsMotorsAndMixItsLight()
    {
        using var pad = new VirtualGamepad();
        var scripts = new ScriptHost("Register.RegisterClass('TavikControl') pad = TavikControl.get_Instance()");
        _world.Step();

        scripts.Run("pad:Vibrate(255, 0, 500) pad:ControlLED(0, true) pad:ControlLED(2, true)");
        // Vibrate's 255 becomes the motor's full 65535. Lights 0 and 2 add up, so the second call
        // must keep the first one's channel.
        Assert.Equal(((ushort.MaxValue, 0), (255, 0, 255)), (pad.Motors, pad.Light));

        scripts.Run("pad:TavikApplicationQuit() pad:Vibrate(255, 255, 500)");
        Assert.Equal((0, 0), pad.Motors);
        Assert.Contains("The gamepad has no motors on this machine.", _world.Lines);
    }

    [Fact]
    public void AScanTellsTheScriptsWhetherAPadTurnedUp()
    {
        TestContent.Open();
        var scripts = new ScriptHost();
        new SceneObject(GlobalUpdate.ObjectName).AddComponent<GlobalUpdate>().enabled = false;
        scripts.Run("PlatformHandler = { AsyncGetTavikState = record }");
        new SceneObject(GlobalUpdate.SdkObjectName).AddComponent<PlatformSDKController>();

        // The results fit waits in seconds: the first runs out within the two seconds and reports
        // false, while the second is still open when the pad connects and reports true.
        Pad.AsyncGetScanState(1);
        Pad.AsyncGetScanState(9);
        _world.StepSeconds(2);
        Assert.Equal(["false"], scripts.TakeRecorded());

        InputFeed.GamepadConnected("Pad");
        _world.Step(2);
        Assert.Equal(["true"], scripts.TakeRecorded());
    }

    [Fact]
    public void TiltShiftsAnObjectUpToItsLimitAndBackAtOnce()
    {
        var tilted = new SceneObject("Backdrop").AddComponent<GyroObject>();
        (tilted.minX, tilted.maxX, tilted.transform.localPosition) = (-20, 20, new Vector3(100, 0));
        _world.Step();
        float After(float degrees)
        {
            InputFeed.Attitude(Quaternion.Euler(0, degrees, 0));
            _world.StepSeconds(3);
            return tilted.transform.localPosition.x;
        }

        // A tilt of 0.4 degrees is too small to move the object. After that it shifts 2 units per
        // degree, so 5 degrees give 90, and 40 degrees stop at the limit of 80.
        Assert.Equal(100, After(0.4f));
        Assert.Equal(90, After(5), tolerance: 1f);
        Assert.Equal(80, After(40));
        // Turning back by 5 degrees gives 10 units at once, although 35 degrees taken from the
        // start would still lie beyond the limit.
        Assert.Equal(90, After(35), tolerance: 1f);
    }

    [Fact]
    public void OnlyAQuickSeriesOfTapsOpensTheHiddenPanel()
    {
        var ui = new TestInterface(_world);
        ui.Add<Eos>().gameObject.AddComponent<BoxCollider>().size = new Vector3(50, 50);
        int PanelsAfter(int taps)
        {
            for (int i = 0; i < taps; i++)
                ui.Click(0, 0);
            _world.Step();
            // The hidden panel is counted by its labels, as the interface has none otherwise.
            return ui.Camera.GetComponentsInChildren<UILabel>().Length;
        }

        Assert.Equal(0, PanelsAfter(6));
        // The pause ends the first series; if its six taps still counted, the next six would open
        // the panel too early.
        _world.StepSeconds(5.1);
        Assert.Equal([0, 1], [PanelsAfter(6), PanelsAfter(1)]);
        _world.StepSeconds(4);
        // With no taps this just steps and counts: the panel has closed by itself.
        Assert.Equal(0, PanelsAfter(0));
    }
}
