/*
 * Takes QRCode through its whole round: codes drawn from a script, pictures picked in the album,
 * and the camera. Scripts call the scanner; the phone's answers come as messages to _bridge;
 * results reach the functions of the Client table, which record them. The constructor builds the
 * world, the interface, the frame driver and the script host in that order, then puts Phone and
 * HeldCamera in the place of the device. Scans take time, so a test must step the world before it
 * looks at the record.
 */
using Bexu.Boot;
using Bexu.Device;
using Bexu.Platform;
using Bexu.UI;
using ZXing;
using ZXing.Common;
using ZXing.QrCode.Internal;

namespace Bexu.Script.Tests;

public sealed class QRCodeTests : IDisposable
{
    private const string Text = "https://bexu.example/join?room=42&name=勇者";

    /// <summary>
    /// The picture's width is recorded because it tells the pictures apart: 640 for the screen, 50
    /// or 256 for a test's own, 320 for a blank.
    /// </summary>
    private const string Handlers = """
        LuaUITimerManager = { UpdateUI = function() end }
        Client = {}
        function Client.OnQRcodeScanning(text) record('read', text) end
        function Client.OnQRcodeScanCameraCannotUse(text) record('no camera', text) end
        function Client.OnQRcodeScanningTest3(texture) record('picture', texture:get_Width()) end
        """;

    private readonly TestWorld _world = new(640, 360);
    private readonly TestInterface _ui;
    private readonly ScriptHost _scripts;
    private readonly UITexture _view;
    private readonly Phone _phone = new();
    private readonly List<HeldCamera> _cameras = [];
    private readonly SceneObject _bridge;

    public QRCodeTests()
    {
        _ui = new TestInterface(_world);
        // The real frame driver, but for its start, which would load the login scene.
        GlobalUpdate driver = TestDriver.AddRoutineHost();
        // Ticker hands each frame's Update to the driver, so that the driver's work goes on
        // although its start is left out.
        new SceneObject("Ticker").AddComponent<Ticker>().Driver = driver;
        _scripts = new ScriptHost(Handlers);
        _bridge = new SceneObject(GlobalUpdate.SdkObjectName).AddComponent<PlatformSDKController>().gameObject;
        _scripts.Expose(typeof(Texture2D));
        _scripts.Set("scanner", QRCode.Instance);
        _scripts.Set("view", _view = _ui.Add<UITexture>());
        AndroidBridge.Register(PluginClasses.Plugin, _phone);
        TestPlugin.Start();
        // Every camera opened is kept, so a test can see that the earlier ones were stopped; the
        // last in the list is the current one.
        CameraFeed.Opener = (width, height) =>
        {
            _cameras.Add(new HeldCamera(width, height));
            return _cameras[^1];
        };
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ACodeIsReadBackFromAPictureOfTheScreenPickedInTheAlbum()
    {
        // The comma and the space are deliberate: the message is "1001," and the path, and it must
        // be split at its first comma alone.
        string path = Path.Combine(App.DataPath, "one, two.png");
        using (new TestCanvas())
        {
            _scripts.Run($"view:set_MainTexture(scanner:CreateQRCode('{Text}'))");
            _view.Dimensions = new Vector2(600, 600);
            _world.Step(2);
            TestCanvas.Save(path);
        }

        _bridge.SendMessage("onActivityResult", "1001," + path);
        // The picture is shown first and the result follows later. Taking the record in between
        // proves the order and leaves the result alone for the last check.
        _world.StepSeconds(0.4);
        Assert.Equal(["picture,640"], _scripts.TakeRecorded());
        _world.StepSeconds(2);
        Assert.Equal(["read," + Text], _scripts.Recorded);
    }

    [Fact]
    public void ADrawnCodeIsNoMirrorImage()
    {
        using var canvas = new TestCanvas();
        _scripts.Run($"view:set_MainTexture(scanner:CreateQRCode('{Text}'))");
        _view.Dimensions = new Vector2(600, 600);
        _world.Step(2);
        Texture2D screen = Graphics.CaptureScreen();
        // GetPixels32 has its rows the other way up from the luminance source, so they are flipped
        // first. Red alone serves as the grey value, as the code is black and white.
        byte[] greys = [.. ImageCodec.Flipped(screen.GetPixels32(), screen.Width).Select(pixel => pixel.r)];

        // The three squares of an upright code: bottom left, top left, top right. The picture's y runs downwards.
        var picture = new RGBLuminanceSource(greys, screen.Width, screen.Height, RGBLuminanceSource.BitmapFormat.Gray8);
        ResultPoint[] squares = new Detector(new HybridBinarizer(picture).BlackMatrix).detect().Points[..3];
        // The middle square is the code's corner and must lie top left; mirrored from left to
        // right it would lie on the right.
        Assert.Equal(
            [(false, true), (false, false), (true, false)],
            squares.Select(square => (Right: square.X > screen.Width / 2, Bottom: square.Y > screen.Height / 2)));
    }

    [Fact]
    public void ACodeIsBlackOnWhiteWithItsTopRowFirstAndNoTextGivesABlank()
    {
        // The smallest code has 21 modules and a margin of 4; three of its corners carry a square with a dark border.
        Color32[] pixels = QRCode.Encode("1", 29, 29);
        Assert.Equal([new(255, 255, 255, 255), new Color32(0, 0, 0, 255)], pixels.Distinct());
        // These are columns 18 to 24 of row 4, the upper edge of the top right square. With the
        // bottom row first they would fall in the corner without a square and not be all black.
        Assert.All(pixels[(4 * 29 + 18)..][..7], pixel => Assert.Equal(0, pixel.r));
        // The longer text needs more modules than 29 pixels can hold, and that is an error rather
        // than an unreadable code.
        Assert.Throws<ArgumentException>(() => QRCode.Encode(Text, 29, 29));

        Texture2D blank = QRCode.Instance.CreateQRCode(null);
        Assert.Equal((256, 256, 1), (blank.Width, blank.Height, blank.GetPixels32().Distinct().Count()));
    }

    [Fact]
    public void ACodeOnATransparentBackgroundIsRead()
    {
        // The default pixel is black with no opacity. If the scan ignored transparency, the whole
        // picture would be black and no code could be found.
        Color32[] pixels = [.. QRCode.Encode(Text, 256, 256).Select(pixel => pixel.r == 0 ? pixel : default)];
        _bridge.SendMessage("IosOpenAlbumResult", WritePicture(ImageCodec.EncodePng(pixels, 256, 256)));
        _world.StepSeconds(2);
        Assert.Equal(["picture,256", "read," + Text], _scripts.Recorded);
    }

    [Fact]
    public void TheCameraIsShownAndScannedUntilItSeesACode()
    {
        HeldCamera camera = BeginScanning();
        // The camera is opened at half the screen's 640 by 360.
        Assert.Equal((320, 180), (camera.Picture.Width, camera.Picture.Height));
        Assert.Same(camera.Picture, _view.MainTexture);
        // The camera reports a rotation of 90, and the view is turned back by it: 360 - 90 = 270.
        Assert.Equal(270, _view.transform.EulerAngles.z, 0.1);

        camera.Sees = Text;
        _world.StepSeconds(2);
        Assert.Equal(["read," + Text], _scripts.Recorded);
        Assert.False(camera.IsRunning);

        // The stopped camera's last frame still holds the code.
        QRCode.Instance.ScanPicture(WritePicture([1, 2, 3]));
        _world.StepSeconds(3);
        // The bytes are no picture, so a blank 320 wide is scanned in its place. The empty text
        // shows that the blank was read and not the camera's last frame.
        Assert.Equal(["picture,320", "read,"], _scripts.Recorded[1..]);
    }

    [Fact]
    public void APictureWithoutACodeReportsOnceAndTheCameraScanGoesOn()
    {
        BeginScanning().Sees = Text;
        QRCode.Instance.ScanPicture(WritePicture(new Texture2D(50, 50).EncodePng()));
        // The camera has a code in view all this time, but nothing is read yet; the picture's
        // empty result must come before the camera's.
        _world.StepSeconds(0.9);
        Assert.Equal(["picture,50"], _scripts.TakeRecorded());

        _world.StepSeconds(2);
        Assert.Equal(["read,", "read," + Text], _scripts.Recorded);
    }

    [Fact]
    public void APictureLargerThanAScanNeedsIsRefusedWithOneWarningAndScannedAsABlank()
    {
        string path = WritePicture(TestPictures.JpegClaiming(8192, 8192));
        long before = GC.GetTotalAllocatedBytes(precise: true);
        QRCode.Instance.ScanPicture(path);
        _world.StepSeconds(2);

        // Decoded at four bytes a pixel, 8192 by 8192 would take 256 MiB. Staying under 16 MiB
        // shows that the size is checked before the pixels are unpacked.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 16 << 20);
        Assert.Equal(["picture,320", "read,"], _scripts.Recorded);
        Assert.Equal(
            $"The picture {path} is refused: it is 8192 by 8192 pixels, and a picture to be scanned for a QR code may be at most "
            + "4096 by 4096.",
            Assert.Single(_world.Entries, entry => entry.Kind == LogKind.Warning).Message);
    }

    [Fact]
    public void AScriptMayBeginTheNextScanFromItsCallbackAndEveryCameraIsLetGo()
    {
        // The callback begins a new scan while the old one is still reporting; stopping the old
        // camera afterwards must not stop the new one.
        _scripts.Run("function Client.OnQRcodeScanning() scanner:BeginQRScanning(view) end");
        BeginScanning().Sees = Text;
        _world.StepSeconds(1);
        Assert.Equal([false, true], _cameras.Select(camera => camera.IsRunning));

        // This scan begins while the second camera runs, so a third is opened, and the second must
        // be stopped by that or by StopWebCamera.
        BeginScanning();
        QRCode.Instance.StopWebCamera();
        Assert.Equal([false, false, false], _cameras.Select(camera => camera.IsRunning));
    }

    [Fact]
    public void TheCameraWaitsForThePermissionAndAnUnusableOneIsReported()
    {
        _phone.HasCamera = false;
        _scripts.Run("scanner:BeginQRScanning(view)");
        Assert.Equal(["no camera,"], _scripts.TakeRecorded());

        (_phone.HasCamera, _phone.IsPermitted) = (true, false);
        // The scan is now held back: no camera is opened, and the script is told nothing.
        _scripts.Run("scanner:BeginQRScanning(view)");
        Assert.Empty(_cameras);

        // IsPermitted stays false, so it is this message that lets the waiting scan open its
        // camera.
        _bridge.SendMessage("OnRequestPermissionsResult", "5,0");
        // The camera now denies that it is authorised; it must be stopped and taken off the view,
        // again without a call to the script.
        Assert.Single(_cameras).Answer = false;
        _world.StepSeconds(1);
        Assert.False(_cameras[0].IsRunning);
        Assert.Null(_view.MainTexture);
        Assert.Empty(_scripts.Recorded);
    }

    /// <summary>
    /// The two album types ask under different codes, 3 and 4. With the permission given, the album
    /// opens at once and no request is made.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "request 3")]
    [InlineData(false, 2, "request 4")]
    [InlineData(true, 2, "album 2")]
    public void TheAlbumOpensOnlyWithThePermission(bool permitted, int type, string expected)
    {
        _phone.IsPermitted = permitted;
        _scripts.Run($"scanner:OpenAlbum({type})");
        Assert.Equal([expected], _phone.Calls);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNotScanned()
    {
        _scripts.Run($"scanner:ScanPicture(''); scanner:ScanPicture('{App.DataPath}/missing.png')");
        _world.StepSeconds(2);
        // Unlike a file whose bytes are no picture, an empty path or a missing file calls no
        // handler at all, not even with a blank.
        Assert.Empty(_scripts.Recorded);
        Assert.Empty(_world.Errors);
    }

    private static string WritePicture(byte[] bytes)
    {
        // The name is the same each time, so a second picture replaces the first.
        string path = Path.Combine(App.DataPath, "picture.png");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private HeldCamera BeginScanning()
    {
        _scripts.Run("scanner:BeginQRScanning(view)");
        // Three frames let the camera open and its picture reach the view before the test looks at
        // either.
        _world.Step(3);
        return _cameras[^1];
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Null until the constructor sets it right after adding the component; no frame may run in
        /// between, as Update relies on it.
        /// </summary>
        public GlobalUpdate? Driver { get; set; }

        protected override void Update() => Driver!.Run(Callback.Update);
    }

    /// <summary>A camera on its side, to which a test holds up codes.</summary>
    private sealed class HeldCamera(int width, int height) : CameraFeed(width, height)
    {
        public bool Answer { get; set; } = true;

        public string? Sees { get; set; }

        protected override void Poll()
        {
            (IsAuthorised, RotationAngle) = (Answer, 90);
            // The code is drawn again at each poll for as long as Sees is set, so a test can hold
            // one up at any moment.
            if (Sees is not null)
                Show(QRCode.Encode(Sees, 200, 200), 200, 200, 200);
        }

        /// <summary>
        /// A stopped camera sees nothing more; what is left of the code is the last picture it
        /// showed.
        /// </summary>
        protected override void Close() => Sees = null;
    }

    /// <summary>The plug-in of a phone, whose player may have refused the permissions.</summary>
    private sealed class Phone
    {
        public bool IsPermitted { get; set; } = true;

        public bool HasCamera { get; set; } = true;

        public List<string> Calls { get; } = [];

        public static string GetPersistentDataPath() => DesktopPlugin.GetPersistentDataPath();

        public Phone SharedInstance() => this;

        public bool CameraPermissions(int code) => IsPermitted;

        public bool IsCameraCanUse() => HasCamera;

        public bool IsHaveStoragePermissions() => IsPermitted;

        public bool RequestStoragePermissions(int code)
        {
            Calls.Add($"request {code}");
            // False leaves the permission open; Calls shows that it was asked for and under which
            // code.
            return false;
        }

        public void OpenAlbum2() => Calls.Add("album 2");
    }
}
