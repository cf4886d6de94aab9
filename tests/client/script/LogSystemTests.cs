/*
 * Checks which errors LogSystem uploads, what an upload carries and when an error counts as
 * reported. The constructor points ErrorLogAddress at a local web site before a test wakes the
 * component. A test then logs through ZQDebug or Log, waits in AwaitUploads until enough outcomes
 * stand in the log, and reads the query strings the site received through Sent. An error's key is
 * stored in Preferences once its upload has arrived, and that is what keeps it from being sent
 * again.
 */
using System.Web;
using Bexu.Device;

namespace Bexu.Script.Tests;

public sealed class LogSystemTests : ScriptTest
{
    private const string StoredKeys = "logsystemkey";

    /// <summary>
    /// The body "noted" comes back in the log line that AwaitUploads takes for a success, so the
    /// two must change together.
    /// </summary>
    private readonly TestWebSite _site = new(TestWebSite.Body("noted"u8.ToArray()));

    public LogSystemTests() => Settings.Current = new() { ErrorLogAddress = _site.Url + "/errors" };

    public override void Dispose()
    {
        _site.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AReportCarriesTheErrorAndThePlayerIntact()
    {
        // The version holds "&sid=2" to show that a value cannot add a parameter: it must arrive
        // as 1%26sid%3D2, with the real sid still -1.
        Scripts.Run("""
            Client = { MainPlayerId = buffer.parse_id('5000000001'), MainPlayerName = '勇 者', GameDefine_version = '1&sid=2' }
            """);
        PlayerPrefsEx.SetString("AccountName", "-77");
        Preferences.SetInt("lastServerNum", 3);
        Preferences.SetInt("lastServerID", 4);
        Wake();

        AwaitUploads(1, () => ZQDebug.LogError("a&b = (坏)"));

        string target = Assert.Single(_site.Visits).Target;
        Assert.StartsWith("/errors?GameID=0&PlayerID=-77&RoleId=5000000001&", target);
        Assert.Contains("&logString=a%26b%20%3D%20(%E5%9D%8F)&StackTrace=", target);
        Assert.Contains("&LogType=Error&RoleName=%E5%8B%87%20%E8%80%85&", target);
        Assert.Contains("&platform=android&servernum=3&gateway_id=4&machine=", target);
        Assert.EndsWith("&version=1%26sid%3D2&GameName=bexu&sid=-1", target);
        Assert.Equal(DeviceInfo.Model, Sent("machine")[0]);
        // The key is the hash of the message with the trace directly after it, so the same message
        // from another place is another error.
        Assert.Equal(HashSecurity.Encrypt("a&b = (坏)" + Sent("StackTrace")[0]), Preferences.GetString(StoredKeys));
    }

    [Fact]
    public void OnlyErrorsAndExceptionsOfBoundedLengthAreReported()
    {
        PlayerPrefsEx.SetString("AccountName", "guest");
        Wake();

        AwaitUploads(2, () =>
        {
            ZQDebug.Log("information");
            ZQDebug.LogWarning("warning");
            // 2000 characters is the longest message reported; one more and it is dropped, which
            // leaves two uploads from five calls.
            ZQDebug.LogError(new string('x', 2001));
            ZQDebug.LogError(new string('x', 2000));
            Log.Exception(new IOException("broken"));
        });

        // Both sides are sorted because the uploads may arrive in either order.
        Assert.Equal(["IOException: broken", new string('x', 2000)], Sent("logString").Order());
        Assert.Equal(["Error", "Exception"], Sent("LogType").Order());
        // Without a Client table the role is 0 and the version "unknow"; an account name that is
        // not a number, here "guest", gives player 0.
        Assert.Equal(("0", "0", "unknow"), (Sent("PlayerID")[0], Sent("RoleId")[0], Sent("version")[0]));
    }

    [Fact]
    public void AnErrorIsReportedUntilItHasArrivedAndThenNotEvenByALaterRun()
    {
        static void Fail(string message) => Log.Exception(new IOException(message));
        SceneObject carrier = Wake();
        var working = _site.Answer;
        // The refused upload stores no key, so the same error goes out again once the site works.
        _site.Answer = TestWebSite.Status(500);
        AwaitUploads(1, () => Fail("same"));
        _site.Answer = working;
        AwaitUploads(1, () => Fail("same"));

        // Neither this call nor the one after the second Wake may upload. Nothing can be awaited
        // for them, so the proof is the final list, where "other" follows directly on the second
        // "same".
        Fail("same");
        EngineObject.DestroyImmediate(carrier);
        Wake();
        Fail("same");
        AwaitUploads(1, () => Fail("other"));
        LogSystem.ResetLogSystem();
        AwaitUploads(1, () => Fail("same"));

        Assert.Equal(["same", "same", "other", "same"], Sent("logString").Select(message => message!["IOException: ".Length..]));
    }

    [Fact]
    public void AnErrorInAMessageHandlerHasOneTraceHoweverOftenTheMessageIsSent()
    {
        SceneObject carrier = Wake();
        carrier.AddComponent<Complainer>();

        // All four errors are logged before an answer is awaited, so no key is stored yet to hold
        // the later ones back.
        AwaitUploads(4, () =>
        {
            for (int i = 0; i < 4; i++)
                carrier.SendMessage("Complain", null);
        });

        Assert.Contains("Complainer.Complain", Assert.Single(Sent("StackTrace").Distinct()));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    public void TooManyStoredKeysAreClearedAtWaking(int count, bool kept)
    {
        // 200 keys are kept as they are; with 201 the whole list is emptied, not just its oldest
        // part.
        string keys = string.Join(';', Enumerable.Range(0, count));
        Preferences.SetString(StoredKeys, keys);
        Wake();
        Assert.Equal(kept ? keys : "", Preferences.GetString(StoredKeys));
    }

    [Fact]
    public void ABattleLogGoesToTheCallersAddressAndStoresNothing()
    {
        Wake();
        LogSystem.SendBattleLog(_site.Url + "/battle?n=1");
        World.AwaitWorkers(() => World.Lines.Contains("Send Battle Log Success! "));

        Assert.Equal("/battle?n=1", Assert.Single(_site.Visits).Target);
        Assert.False(Preferences.HasKey(StoredKeys));
    }

    private static SceneObject Wake() => new SceneObject("Log").AddComponent<LogSystem>().gameObject;

    /// <summary>
    /// The whole target is parsed, path included, so the first parameter is filed under
    /// "/errors?GameID" and cannot be looked up as GameID.
    /// </summary>
    private string?[] Sent(string key) => [.. _site.Visits.Select(visit => HttpUtility.ParseQueryString(visit.Target)[key])];

    private void AwaitUploads(int count, Action fail)
    {
        // Outcomes of earlier uploads must go first, or they would be counted for this call. A
        // failed upload counts as well as a saved one.
        World.ClearLog();
        fail();
        World.AwaitWorkers(() => World.Lines.Count(IsOutcome) >= count);

        static bool IsOutcome(string line) => line.StartsWith("Send error end!") || line == "save the error key! noted";
    }

    private sealed class Complainer : Behaviour
    {
        private void Complain() => ZQDebug.LogError(name);
    }
}
