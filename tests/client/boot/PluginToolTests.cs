/*
 * Checks the managed front of the platform plugin in three situations: with no plugin registered,
 * with a small fake phone, and with the desktop implementation. AndroidBridge maps class names to
 * objects whose methods are found by name at run time, so a test registers its objects there, or
 * calls TestPlugin.Start, before using the shared PluginTool. Results that come later travel as
 * messages to a named scene object and need a world step to arrive.
 */
using Bexu.Device;

namespace Bexu.Boot.Tests;

public sealed class PluginToolTests : IDisposable
{
    private readonly TestWorld _world = new();

    private static PluginTool Plugin => PluginTool.SharedInstance();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WithoutThePluginEveryOperationHasItsDefault()
    {
        Assert.False(Plugin.Init());
        Plugin.InitHttpDnsIp("key", false, 1);
        Plugin.ZQCustomer("{}");
        Plugin.ApplicationQuit();

        // With nothing to ask, permission and capability questions answer true, so callers are not
        // held up. Texts are empty, except for three that are null, and a configuration value
        // falls back to the caller's default.
        Assert.All(
            [Plugin.IsHaveStoragePermissions(), Plugin.IsHaveAudioPermission(), Plugin.IsCameraCanUse(), Plugin.SDCardExists(),
                Plugin.CameraPermissions(5), Plugin.RequestStoragePermissions(2)],
            Assert.True);
        Assert.All(
            [Plugin.PersisitentDataPath, Plugin.GetPhoneModel(), Plugin.GetOperators(), Plugin.GetDevicesType(),
                Plugin.GetHttpDnsIp("a")],
            text => Assert.Equal("", text));
        Assert.All([Plugin.GetClientVersion(), Plugin.GetGameDefineContent(), Plugin.GetCurrentApkPath()], Assert.Null);
        Assert.Equal("0", Plugin.GetPlatformConfig("gameid", "0"));
        Assert.Equal((1f, 0), (Plugin.GetBatteryLevel(), Plugin.GetClientFreeStorage()));
        Assert.False(Plugin.CopyAssetFromPackageToSdcard("platformconfig", App.DataPath));
        // ApplicationQuit was called above, but without a plugin it must not end the application.
        Assert.False(App.QuitRequested);
        Assert.Empty(_world.Lines);
    }

    [Fact]
    public void APhonesAnswersAreConvertedAndItsCallsGetTheRightArguments()
    {
        var phone = new Phone();
        AndroidBridge.Register(PluginClasses.Plugin, phone);
        AndroidBridge.Register(PluginClasses.DnsResolver, phone);

        // The phone has no data path to give, so Init reports failure, logs one line and leaves
        // the property null.
        Assert.False(Plugin.Init());
        Assert.Equal(["persistentDataPath is null"], _world.Lines);
        Assert.Null(Plugin.PersisitentDataPath);

        // Only 2 selects OpenAlbum2; 1, 0 and 3 all end in OpenAlbum1.
        Array.ForEach([2, 1, 0, 3], Plugin.OpenAlbum);
        Plugin.PenloLaunchPay("zone", "60", "product", true, 1, "item", "offer", false);
        // The payment arguments are reordered on the way: the offer is passed seventh but reaches
        // the phone first, followed by zone and value.
        Assert.Equal(["album 2", "album 1", "album 1", "album 1", "offer zone 60 False"], phone.Calls);
        // The phone answers 57 as a whole percentage, and the caller gets the fraction 0.57.
        Assert.Equal(0.57f, Plugin.GetBatteryLevel());

        Plugin.InitHttpDnsIp("key", false, 1);
        // The phone echoes the host as its answer, so a list separated by semicolons is cut to its
        // first address, while an answer without a semicolon stays whole.
        Assert.Equal(("1.1.1.1", "0"), (Plugin.GetHttpDnsIp("1.1.1.1;2.2.2.2"), Plugin.GetHttpDnsIp("0")));
    }

    /// <summary>Calls are matched by name at run time, so only this shows that the stand-ins have every method.</summary>
    [Fact]
    public void TheDesktopAnswersEveryOperation()
    {
        TestPlugin.Start();
        Plugin.InitHttpDnsIp("key", false, 1);

        foreach (var method in typeof(PluginTool).GetMethods().Where(method => method.DeclaringType == typeof(PluginTool)))
        {
            // Strings become "localhost", which resolves without a network. Reflection turns null
            // into the default value for value types, so numbers arrive as 0 and flags as false.
            method.Invoke(Plugin, [.. method.GetParameters().Select(
                parameter => parameter.ParameterType == typeof(string) ? "localhost" : null)]);
        }

        Assert.True(App.QuitRequested);
        Assert.Equal("localhost", Clipboard.Text);
        Assert.Equal(("127.0.0.1", "0"), (Plugin.GetHttpDnsIp("localhost"), Plugin.GetHttpDnsIp("")));
        Assert.Equal(App.DataPath + "/", Plugin.PersisitentDataPath);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheDesktopReadsItsConfigurationFromTheInstallation()
    {
        // The lines cover a commented-out setting, a bare number, and a quoted value with a
        // comment behind it. Asking for "game" must not match "gameid", so it yields the default.
        AtomicFile.Write(App.InstallPath + "/assets/platformconfig", """
            -- GameDefine_gameid = "old"
            GameDefine_gameid = 77
            GameDefine_version="1.2.3" -- the release
            """u8);
        TestPlugin.Start();

        Assert.Equal(("77", "none"), (Plugin.GetPlatformConfig("gameid", "0"), Plugin.GetPlatformConfig("game", "none")));
        // The version code gives the later parts two digits each: 1.2.3 becomes 1 02 03, that is
        // 10203.
        Assert.Equal(("1.2.3", "10203"), (Plugin.GetClientVersion(), Plugin.GetClientVersionCode()));
    }

    [Fact]
    public void LaterResultsReachTheNamedObjectAndPaymentFails()
    {
        // Registered ahead of Start; the picture path asserted below can only come from this
        // instance, so Start leaves it in place.
        AndroidBridge.Register(PluginClasses.Plugin, new DesktopPlugin { PickPicture = chosen => chosen("/pictures/a.png") });
        TestPlugin.Start();
        var receiver = new SceneObject("Receiver").AddComponent<Receiver>();
        Plugin.SetCallBackGameObjectName("Receiver");

        Plugin.RequestStoragePermissions((int)RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SHARE_SAVE2);
        Plugin.OpenAlbum(2);
        Plugin.PenloLaunchPay("zone", "60", "product", true, 1, "item", "offer", false);
        // Nothing is delivered during the calls themselves. The next frame brings the results in
        // the order of the requests.
        Assert.Empty(receiver.Heard);
        _world.Step();

        Assert.Equal(["6,0", "1001,/pictures/a.png"], receiver.Heard[..2]);
        Assert.Contains("\"resultCode\":-1", receiver.Heard[2]);
    }

    [Theory]
    [InlineData("http://example.test/a", null)]
    [InlineData("no slash", null)]
    [InlineData("http://10.0.0.7:80/a", "10.0.0.7,parse host name success!10.0.0.7")]
    public void AddressesStayAsTheyAreAndOnlyLiteralOnesAreLogged(string url, string? line)
    {
        Assert.Equal(url, Plugin.FinalUrl(url));
        // SingleOrDefault also fails on a second line, so a literal address is logged once,
        // without its port, and other input logs nothing.
        Assert.Equal(line, _world.Lines.SingleOrDefault());
    }

    /// <summary>
    /// Spaces, punctuation, the line break and the emoji go. The é goes too although it is a
    /// letter, while the Chinese characters stay.
    /// </summary>
    [Fact]
    public void AReportKeepsOnlyWordsAndParentheses() =>
        Assert.Equal("Bad1(玩家)", Plugin.HandleReportDes("Bad 1, (玩家)！é😀\n"));

    /// <summary>
    /// Its method names and parameter lists are the contract, since the bridge looks them up at run
    /// time; renaming one breaks the lookup, not the build. Both instance getters return this
    /// object, so it can serve under both class names.
    /// </summary>
    private sealed class Phone
    {
        public List<string> Calls { get; } = [];

        public Phone SharedInstance() => this;

        public Phone GetInstance() => this;

        public string? GetPersistentDataPath() => null;

        public int GetBatteryInfo() => 57;

        public string GetAddrByName(string host) => host;

        public void Init(object context) => Assert.NotNull(context);

        public void OpenAlbum1() => Calls.Add("album 1");

        public void OpenAlbum2() => Calls.Add("album 2");

        public void PenloLaunchPay(string offer, string zone, string value, bool canChange) =>
            Calls.Add($"{offer} {zone} {value} {canChange}");
    }

    /// <summary>
    /// Messages find these private methods by name, including the lower-case first letter of
    /// onActivityResult.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Heard { get; } = [];

        private void OnRequestPermissionsResult(string text) => Heard.Add(text);

        private void onActivityResult(string text) => Heard.Add(text);

        private void OnPenloPayResult(string text) => Heard.Add(text);
    }
}
