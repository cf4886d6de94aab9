/*
 * Runs the game cloud layer over the libraries that CloudStandIns.Register puts in place, and
 * checks what a game gets from them: logged errors, failures told through events, changes of
 * network and data reports. Each test has its own TestWorld, whose Step runs the frames in which
 * events are delivered. Cloud gives the layer's single instance, and NewConnector works only after
 * a successful Initialize.
 */
using Bexu.Device;
using Nimbra;

namespace Bexu.Platform.Tests;

/// <summary>The layer against the desktop's own libraries.</summary>
public sealed class GameCloudTests : IDisposable
{
    private readonly TestWorld _world = new();

    public GameCloudTests() => CloudStandIns.Register();

    private static INimbra Cloud => INimbra.Instance;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheLibraryJudgesTheRecordAndAMissingOneIsForgotten()
    {
        var lines = new List<string>();
        Cloud.SetLogger(LogPriority.Error, (priority, line) => lines.Add($"{priority} {line}"));
        Assert.Equal(NimbraLogLevel.Error, NimbraLog.Level);
        Assert.Equal("InvalidGameId, 0, 0", Cloud.Initialize(new InitializeInfo(-4, "SECRET")).ToString());
        // Success logs nothing at the Error priority, so the list holds only the line of game -4.
        Assert.True(Cloud.Initialize(new InitializeInfo(4, "SECRET")) == Result.Success);
        Assert.Equal(["Error Initialising game -4: InvalidGameId"], lines);

        // A null info throws and also drops game 4, which was set just before, so the next
        // connector is refused as if nothing had been initialised.
        Assert.Equal("OrvaneInfo could not be null!!", Assert.Throws<ArgumentException>(() => Cloud.Initialize(null)).Message);
        Assert.Contains("before using Nimbra!", Assert.Throws<InvalidOperationException>(NewConnector).Message);
    }

    [Fact]
    public void ConnectionsAccountsAndPaymentsFailThroughTheirEventsInALaterFrame()
    {
        Cloud.Initialize(new InitializeInfo(4, "key"));
        var told = new List<string>();
        IConnector connector = NewConnector(), destroyed = NewConnector();
        Assert.True(connector.Connect(ChannelType.Guest, "tcp://gate", true) == ConnectorErrorCode.NotInitialized);
        foreach (IConnector each in new[] { connector, destroyed })
        {
            each.ConnectEvent += result => told.Add($"connect {result.ErrorCode}");
            each.Initialize(new ConnectorInitInfo());
        }
        // The destroyed connector keeps its handler, yet its later Connect must tell nothing: the
        // expected list has a single connect line.
        Cloud.DestroyConnector(destroyed);
        _world.Step();

        IAccountService accounts = Cloud.GetAccountService();
        var payments = new OrvanePayService();
        accounts.InitializeEvent += result => told.Add($"initialize {result.ErrorCode}");
        accounts.LoginEvent += (result, account) => told.Add($"login {result.ErrorCode}{account}");
        accounts.RefreshAccessTokenEvent += (result, account) => told.Add($"refresh {result.ErrorCode}{account}");
        accounts.LogoutEvent += result => told.Add($"logout {result.ErrorCode}");
        accounts.ResetEvent += result => told.Add($"reset {result.ErrorCode}");
        payments.PayEvent += (result, _) => told.Add($"pay {result.ErrorCode}");
        payments.ActionEvent += (result, _) => told.Add($"action {result.ErrorCode}");

        Assert.True(connector.Connect(ChannelType.Guest, "tcp://gate", true).IsSuccess);
        destroyed.Connect(ChannelType.Guest, "tcp://gate", true);
        accounts.Initialize();
        accounts.Login(ChannelType.Guest);
        accounts.RefreshAccessToken();
        accounts.Logout();
        accounts.Reset();
        payments.Pay(new BareAction());
        payments.Action(new BareAction());
        // Nothing may be told inside the calls themselves. The next frame tells everything, in the
        // order in which the calls were made.
        Assert.Empty(told);
        _world.Step();
        Assert.Equal(
            [
                "connect ConnectFailed", "initialize NotSupported", "login LoginFailed", "refresh NoToken", "logout NoToken",
                "reset NotSupported", "pay NotSupported", "action NotSupported",
            ],
            told);

        var record = new AccountInfo();
        // These failures come back as return values at once and need no frame.
        Assert.True(accounts.GetRecord(ref record) == ErrorCode.NoToken);
        Assert.True(NoneAccountService.Initialize(new NoneAccountInitInfo()) == ErrorCode.NotSupported);
        Assert.False(connector.Write([1]));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void AChangeOfNetworkIsToldOnce()
    {
        Reachability network = Reachability.LocalNetwork;
        // The lambda reads the local variable at each look, so assigning network further down
        // changes what the library reports.
        TessorStandIn.Attach(new DesktopTessor { LookAtNetwork = () => network });
        _ = Cloud;
        var told = new List<NetworkState>();
        Wq.Instance.WQNetworkChangedEvent += told.Add;
        // Ten frames in the first state must tell nothing, and twenty in the new state tell it
        // once, not once a frame; the single entry in told proves both.
        _world.Step(10, seconds: 1);
        Assert.Equal(NetworkState.ReachableViaWiFi, Wq.Instance.GetNetworkState());
        network = Reachability.None;
        _world.Step(20, seconds: 1);
        Assert.Equal([NetworkState.NotReachable], told);
    }

    [Fact]
    public void DataReportsReachTheirFile()
    {
        Ospra.OspraReporter.ReportEvent(1, "long", new Ospra.CustomInfo { KVInfo = { ["a"] = "1", ["b"] = "2" } });
        Ospra.OspraReporter.ReportEvent(1, "short", new Ospra.CustomInfo { KVInfo = { ["c"] = "3" } });
        // Three zero bytes are 24 zero bits, which Base64 writes as four A's.
        Ospra.OspraReporter.ReportBinary(2, "raw", [0, 0, 0]);
        Assert.Equal(
            ["""{"a":"1","b":"2"}""", """{"c":"3"}""", "AAAA"],
            Reports.Take("data").Select(report => report.GetProperty("data").ToString()));
    }

    private static IConnector NewConnector() => Cloud.CreateConnector(ConnectorType.Pelvar, false, true, false);
}
