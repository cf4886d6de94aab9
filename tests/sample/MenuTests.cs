using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Bexu.Device;
using Bexu.Net;
using Bexu.Server;
using Bexu.UI;
using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>The menus of the whole client, against the real server.</summary>
public sealed class MenuTests : SampleTest
{
    private const int Frame = 101003;
    private string KeptLengths => Path.Combine(Device.DataFile("Replays"), ReplayLengths.FileName);
    private const string Reading = "Reading…";

    /// <summary>Ten times the frames in which the list plays the longest battle's 3,600 frames, 40 a frame.</summary>
    private const int ReadingFrameLimit = 3_600 / 40 * 10;

    /// <summary>Far above what the worker takes to read the long replay's records, however busy the machine.</summary>
    private static readonly TimeSpan WorkerLimit = TimeSpan.FromMinutes(10);

    private const string EndBattle = """
        local heroes = {}
        for seat = 1, 6 do
            heroes[seat] = { name = seat == 2 and "Ann" or "Bot " .. seat, heroId = seat, camp = 2 - seat % 2, isOwn = seat == 2,
                kills = seat * 2, deaths = 7 - seat, damage = seat * 900 }
        end
        local onEnd = require("UI.Screens").ReturnTo("Lobby")
        onEnd({ outcome = "won", winner = 2, seconds = 125, replayPath = "a", heroes = heroes, kills = { 21, 24 } })
        """;

    [Fact]
    public void AGuestLogsInUnderATypedNameAndStaysIn()
    {
        // Pings that fall due before the login are never sent, and must not end the connection after it.
        World.StepSeconds(6);
        Player.Type("  ");
        Player.Press(KeyCode.Return);
        Player.WaitFor("Type a name first.");
        Player.Type("A");
        World.StepSeconds(0.1);
        Assert.False(Sees("Type a name first."));

        LogIn("nn 安 ");
        World.StepSeconds(20);

        Assert.Contains("Ann 安", Texts);
        Assert.True(Sees(Lobby));
        Assert.EndsWith("logged in as Ann 安", Assert.Single(Server.Lines));
    }

    /// <summary>The field refuses the thirteenth character, so the name that logs in is the one that was shown.</summary>
    [Fact]
    public void ANameTooLongForTheFieldIsRefusedAsItIsTyped()
    {
        Player.Type("Abcdefghijkl");
        Player.Type("m");
        Assert.Contains("Abcdefghijkl", Texts);
        Assert.DoesNotContain(Texts, text => text.Contains("Abcdefghijklm"));

        Player.Submit();
        Player.WaitFor(Lobby);
        Assert.Contains("Abcdefghijkl", Texts);
        Assert.EndsWith("logged in as Abcdefghijkl", Assert.Single(Server.Lines));
    }

    [Fact]
    public void EscapeGoesBackAndTheChoicesAreRemembered()
    {
        LogIn("Ann");
        Player.Click("Wren");
        Player.Click("Replays");
        Player.WaitFor("No replays yet");

        Player.Press(KeyCode.Escape);
        Assert.Contains("Long shot", Texts);

        Player.Press(KeyCode.Escape);
        Player.WaitFor(Login);
        Assert.False(LuaNetwork.Net!.PlayerIsConnected());

        LogIn("ie");
        Assert.Contains("Annie", Texts);
    }

    [Fact]
    public void EscapeCancelsALogin()
    {
        IsServerRunning = false;
        Player.Type("Ann");
        Player.Submit();
        World.StepSeconds(1);

        Player.Press(KeyCode.Escape);
        IsServerRunning = true;
        World.StepSeconds(10);

        Assert.True(Sees(Login) && !Sees("Logging in") && !Sees("OK"));
        LogIn("");
    }

    [Theory]
    [InlineData("no web side", "can't be reached")]
    [InlineData("no message side", "can't be reached")]
    [InlineData("silent", "can't be reached")]
    [InlineData("another server's token", "doesn't accept this guest account")]
    [InlineData("guest accounts spent", "your network just now")]
    [InlineData("connections spent", "Too many games on your network")]
    [InlineData("a full server", "The server is full. Try again in a moment.")]
    [InlineData("logins too often", "logged in too often")]
    [InlineData("an answer of two bytes", "The server's answer could not be read.")]
    [InlineData("an answer whose name is cut short", "The server's answer could not be read.")]
    [InlineData("a server that floods the game", "The connection to the server was lost.")]
    public void AFailedLoginSaysWhyAndCanBeTriedAgain(string fault, string message)
    {
        using var other = new SteppedServer();
        using var answering = AnsweringServerFor(fault);
        var hogs = new List<Socket>();
        Settings good = Settings.Current;
        Settings.Current = fault switch
        {
            _ when answering != null => good with { ServerPort = answering.Port },
            "no web side" => good with { WebPort = ClosedPort() },
            "no message side" => good with { ServerPort = ClosedPort() },
            "silent" => good with { ServerPort = other.Port },
            "guest accounts spent" => good with { WebPort = SpendGuestAccounts(other.WebPort) },
            "connections spent" => Hog(hogs, good),
            _ => good with { WebPort = other.WebPort },
        };
        Player.Type("Ann");
        Player.Submit();
        if (fault == "a server that floods the game")
        {
            Player.WaitFor(Lobby);
            answering!.Flood();
        }
        Player.WaitFor(message);
        hogs.ForEach(hog => hog.Dispose());

        // The message box keeps clicks from the screen behind it.
        Settings.Current = good;
        Player.Drag(PlaceOf(Login) + new Vector2(150, -20), Vector2.Zero, frames: 0);
        Assert.False(Sees("Logging in"));

        Player.Click("OK");
        LogIn("");
    }

    [Fact]
    public void ALoginThatTheAccountSdkCannotTakeEndsAtItsTimeOutAndCanBeTriedAgain()
    {
        string beside = NativeLibraries.Folder;
        using var elsewhere = new TempFolder();
        UseLibrariesIn(elsewhere.Path);
        Player.Type("Ann");
        Player.Press(KeyCode.Return);
        World.StepSeconds(14);
        Assert.True(Sees("Logging in"));
        Assert.Contains("Unable to load DLL 'NexaAdapter'", Assert.Single(World.Errors));
        World.ClearLog();

        Player.WaitFor("The guest login got no answer.");
        Assert.False(Sees("Logging in"));
        UseLibrariesIn(beside);
        Player.Click("OK");
        LogIn("");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void ALostServerLeadsBackToTheLogin(bool inBattle, bool closes)
    {
        LogIn("Ann");
        if (inBattle)
        {
            Player.Click("Battle");
            World.StepUntil(() => World.Lines.Any(line => line.StartsWith("Battle: started", StringComparison.Ordinal)));
        }

        IsServerRunning = false;
        if (closes)
            Server.Dispose();
        Player.WaitFor("The connection to the server was lost.");
        Player.Press(KeyCode.Return);

        Assert.True(Sees(Login) && !Sees("was lost"));
    }

    [Fact]
    public void TheHeroListScrollsToItsLastHeroAndOpensThereAgain()
    {
        LogIn("Ann");
        float hidden = PlaceOf("Lumen").y;

        Player.Drag(PlaceOf("Shade"), new Vector2(0, 200));
        World.StepSeconds(2);
        Assert.Contains("Cleave", Texts);
        Assert.InRange(PlaceOf("Lumen").y - hidden, 30, 60);

        Player.Click("Lumen");
        Assert.Contains("Mend", Texts);
        Assert.Contains("Hurts enemies and heals friends in a place.", Texts.Select(text => text.Replace('\n', ' ')));
        Assert.Single(SceneObject.FindAllOfType<SkinnedMeshRenderer>());

        float scrolled = PlaceOf("Healer").y;
        Player.Click("Replays");
        Player.Press(KeyCode.Escape);
        Assert.InRange(PlaceOf("Healer").y - scrolled, -8, 8);
    }

    [Fact]
    public void TheWheelScrollsThroughTheReplaysFromTheNewest()
    {
        AddReplays(20);
        LogIn("Ann");
        Player.Click("Replays");
        string[] first = [.. Texts.Where(text => text.StartsWith("2026-03-", StringComparison.Ordinal))];
        var seen = new HashSet<string>(first);
        Assert.Equal("2026-03-20 at 18:05", first.MaxBy(text => PlaceOf(text).y));

        InputFeed.MouseMove(PlaceOf(first[0]));
        for (int notch = 0; notch < 40; notch++)
        {
            InputFeed.Wheel(-1);
            World.Step(4);
            seen.UnionWith(Texts.Where(text => text.StartsWith("2026-03-", StringComparison.Ordinal)));
        }

        Assert.InRange(first.Length, 6, 7);
        Assert.Equal(Enumerable.Range(1, 20).Select(day => $"2026-03-{day:00} at 18:05"), seen.Order());
    }

    /// <summary>
    /// The list looks each file up once, a few in a frame, so that no frame's work grows with the files: sixteen times the
    /// files cost the worst frame no more, counted in the script's instructions.
    /// </summary>
    [Fact]
    public void NoFrameOfTheListsWorkGrowsWithItsReplays()
    {
        LogIn("Ann");
        Player.Click("Replays");
        Player.Click("Back");
        Client.Run("""
            -- An id, as the count passes what a number holds.
            local update, one = ReplaysScreen.Update, buffer.parse_id("1")
            function ReplaysScreen:Update()
                local work = buffer.parse_id("0")
                debug.sethook(function() work = work + one end, "", 1)
                update(self)
                debug.sethook()
                worst = worst < work and work or worst
                finished = true
                for _, file in ipairs(self.files) do
                    finished = finished and self.lengths[file] ~= nil
                end
            end
            """);
        long few = WorstFrame(100), many = WorstFrame(1600);
        Assert.InRange(many, few / 2, few * 13 / 10);

        long WorstFrame(int files)
        {
            AddReplays(files);
            Client.Run("worst, finished = buffer.parse_id('0'), false");
            Player.Click("Replays");
            World.AwaitWorkers(() => Client.Eval("finished") == "true");
            Player.Click("Back");
            Directory.Delete(Device.DataFile("Replays"), recursive: true);
            return long.Parse(Client.Eval("worst"));
        }
    }

    /// <summary>
    /// A row scrolled out of the list's clip is not there to be clicked: the strip under the list, where the next row waits
    /// clipped, takes no click, and Back, once a row has passed under it, goes back.
    /// </summary>
    [Fact]
    public void ARowClippedOutOfTheListTakesNoClick()
    {
        AddReplays(20);
        LogIn("Ann");
        OpenReplays();
        Transform list = SceneObject.Find("Files")!.transform;
        Vector2 strip = UICamera.mainCamera!.WorldToScreenPoint(list.TransformPoint(new Vector3(0, -300, 0)));
        Assert.True(RowUnder(strip));

        Player.Drag(strip, Vector2.Zero, frames: 0);
        World.Step(5);
        Assert.False(Sees("This replay is damaged."));

        InputFeed.MouseMove(PlaceOf("2026-03-20 at 18:05"));
        for (int notch = 0; notch < 40 && !RowUnder(PlaceOf("Back")); notch++)
        {
            InputFeed.Wheel(-1);
            World.Step(4);
        }
        Assert.True(RowUnder(PlaceOf("Back")));
        Player.Click("Back");
        Player.WaitFor(Lobby);
        Assert.False(Sees("This replay is damaged."));

        // Whether the nearest collider at a place, shown or not, is a row of the list.
        bool RowUnder(Vector2 place) => Physics.Raycast(UICamera.mainCamera!.ScreenPointToRay(place), out RayHit under)
            && UIPanel.Find(under.Collider!.transform) == list.GetComponent<UIPanel>();
    }

    /// <summary>
    /// A tap, pressed and let go within one frame as a touchpad gives it, reaches what was on the screen at the press: Replays
    /// opens the list, and the row that the list puts under the pointer takes nothing, as it does for a press held longer.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    [InlineData(true, 2)]
    public void AClickReachesOnlyWhatWasOnTheScreenAtItsPress(bool isTouch, int framesHeld)
    {
        AddReplays(20);
        LogIn("Ann");
        OpenReplays();
        Player.Click("Back");
        Player.WaitFor(Lobby);
        Vector2 replays = PlaceOf("Replays");

        InputFeed.MouseMove(replays);
        Hold(true);
        World.Step(framesHeld);
        Hold(false);
        World.Step(5);

        Assert.True(Sees("2026-03-15 at 18:05") && !Sees(Lobby));
        Assert.False(Sees("This replay is damaged."));
        // A row that is still being read takes no click; once read, the one under the button takes one of its own.
        World.AwaitWorkers(() => !Sees(Reading));
        Assert.False(Sees("This replay is damaged."));
        Player.Drag(replays, Vector2.Zero, frames: 0);
        Assert.True(Sees("This replay is damaged."), "the row under the button takes a click of its own");

        void Hold(bool isDown)
        {
            if (isTouch)
                InputFeed.Touch(0, isDown ? TouchPhase.Began : TouchPhase.Ended, replays);
            else
                InputFeed.MouseButton(0, isDown);
        }
    }

    /// <summary>
    /// A double click comes as SDL gives it: a press and release that it counts as one click, and a fifth of a second later, at
    /// the same place, a press and release that it counts as the second. Some desktops make that pair of one click. The second
    /// presses nothing on a screen that the first opened, or uncovered, and presses again what is still on the screen.
    /// </summary>
    [Fact]
    public void TheSecondClickOfADoubleClickPressesNothingOnTheScreenThatTheFirstOpened()
    {
        AddReplays(20);
        LogIn("Ann");
        OpenReplays();
        Player.Click("Back");
        Player.WaitFor(Lobby);
        using var mouse = new SdlMouse();
        Vector2 replays = PlaceOf("Replays");
        DoubleClick(replays);
        Assert.True(Sees("2026-03-15 at 18:05") && !Sees(Lobby));
        Assert.False(Sees("This replay is damaged."));

        // Back at once, and again on the lobby that is built anew.
        Player.Press(KeyCode.Escape);
        DoubleClick(replays);
        Assert.True(Sees("2026-03-15 at 18:05") && !Sees("This replay is damaged."));

        // The row under the button takes a click of its own. The message's OK closes it, and the row behind takes nothing.
        mouse.Click(replays, clicks: 1);
        Player.WaitFor("This replay is damaged.");
        DoubleClick(PlaceOf("OK"));
        Assert.False(Sees("This replay is damaged."));

        // On the screen that stays, both clicks press.
        Player.Press(KeyCode.Escape);
        World.ClearLog();
        DoubleClick(PlaceOf("Wren"));
        Assert.Equal(2, World.Lines.Count(line => line == "Hero: Wren"));

        void DoubleClick(Vector2 at)
        {
            mouse.Click(at, clicks: 1);
            World.StepSeconds(0.2);
            mouse.Click(at, clicks: 2);
            World.Step(5);
        }
    }

    /// <summary>A message box breaks its lines at blanks, however its words fall, and keeps every word whole.</summary>
    [Theory]
    [InlineData("Wwwww mmmmm wwwww mmmmm wwwww mmmmm wwwww mmmmm wwwww mmmmm wwwww mmmmm wwwww mmmmm wwwww.")]
    [InlineData("iiiii lllll iiiii lllll iiiii lllll iiiii lllll iiiii lllll iiiii lllll iiiii lllll iiiii lllll iiiii.")]
    [InlineData("Make 127 MiB of room on the disk that holds /home/ann/.local/share/bexu, and start the game again.")]
    public void AMessageBreaksItsLinesAtBlanks(string text)
    {
        using var canvas = new TestCanvas();
        LogIn("Ann");
        Client.Run($"require('UI.Screens').Tell([[{text}]])");
        World.Step(2);

        AssertBreaksAtBlanks(SceneObject.Find("MessageBox(Clone)")!.transform.Find("Message")!.GetComponent<UILabel>()!, text);
    }

    [Fact]
    public void TheResultPutsEachHeroInItsCamp()
    {
        LogIn("Ann");
        Client.Run(EndBattle);
        World.Step();
        Assert.All(["Victory", "Red won after 2:05. The replay is saved.", "5400"], text => Assert.Contains(text, Texts));
        Assert.True(PlaceOf("Ann").x > Screen.Width / 2 && PlaceOf("Bot 1").x < Screen.Width / 2);
        Assert.Equal([21, 24], [KillsShown("Blue"), KillsShown("Red")]);

        Player.AwaitResultGuard();
        Player.Press(KeyCode.Return);
        Assert.True(Sees(Lobby));
    }

    /// <summary>
    /// The result takes no key for a second of real time, however many timer ticks a long frame before it left to catch up on:
    /// the attack key, pressed again and again as the battle ends, leaves it on the screen.
    /// </summary>
    [Fact]
    public void TheResultTakesNoKeyForASecondAfterALongFrame()
    {
        LogIn("Ann");
        World.Step(1, seconds: 3);
        Client.Run(EndBattle);
        for (double shown = 0; shown < 0.95; shown += 2 * World.FrameSeconds)
        {
            InputFeed.Key(KeyCode.Space, true);
            World.Step();
            InputFeed.Key(KeyCode.Space, false);
            World.Step();
        }
        Assert.True(Sees("Continue") && !Sees(Lobby));

        World.StepSeconds(0.2);
        Player.Press(KeyCode.Space);
        Assert.True(Sees(Lobby));
    }

    /// <summary>A hero felled by a tower counts in its camp's score, and so in the Kills of that camp's table.</summary>
    [Fact]
    public void EachCampsKillsAddUpToItsScore()
    {
        LogIn("Ann");
        EnterBattle();
        Client.Run("""
            for _, unit in ipairs(world.units) do
                if unit.isBuilding and unit.camp ~= hero.camp and unit ~= world.bases[unit.camp] then hero:Hurt(hero.health, unit) end
            end
            world.frame = world:Frames(world.rules.TimeLimit) - 2
            """);
        Player.WaitFor("Continue");

        string[] camps = ["Blue", "Red"];
        Assert.Equal([Number("world.kills[1]"), Number("world.kills[2]")], camps.Select(camp => (float)KillsShown(camp)));
        Assert.Equal(1, Number("world.kills[3 - hero.camp]"));
    }

    /// <summary>The result screen says why the clock gave the battle to a side that may have led on kills.</summary>
    [Theory]
    [InlineData(1, 0, "Time up: Blue's buildings had lost more health. Red won after 3:00.")]
    [InlineData(0, 300, "Time up: Red's buildings had lost more health. Blue won after 3:00.")]
    [InlineData(0, 0, "Time up: both sides' buildings had lost as much health, so chance chose. ")]
    public void WhenTimeRunsOutTheResultSaysWhyItWasDecided(int blueLoss, int redLoss, string summary)
    {
        LogIn("Ann");
        EnterBattle();
        Client.Run($"""
            world.bases[1].health = world.bases[1].health - {blueLoss}
            for _, unit in ipairs(world.units) do
                if unit.isBuilding and unit.camp == 2 and unit ~= world.bases[2] then unit.health = unit.health - {redLoss} end
            end
            world.frame = world:Frames(world.rules.TimeLimit) - 2
            """);

        Player.WaitFor("Continue");
        Assert.Contains(Texts, text => text.StartsWith(summary, StringComparison.Ordinal));
    }

    [Fact]
    public void ABattleIsSavedAndItsReplayEndsInTheSameResult()
    {
        World.FrameSeconds = 0.05;
        LogIn("Ann");
        string[] result = PlayToTheResult("Battle");
        string length = Regex.Match(string.Join(" ", result), @"won after (\d+:\d\d)\.").Groups[1].Value;
        Assert.Matches(@"^\d+:\d\d$", length);
        Player.AwaitResultGuard();
        Player.Click("Continue");
        CountPlays();
        OpenReplays();
        Assert.Contains(length, RowOf("Watch"));
        Assert.Equal("0", Client.Eval("plays"));
        // What the recorder kept is what playing the replay through finds.
        File.Delete(KeptLengths);
        Player.Click("Back");
        OpenReplays();
        Assert.Contains(length, RowOf("Watch"));
        Assert.Equal("1", Client.Eval("plays"));
        Assert.Equal(result, PlayToTheResult("Watch"));

        World.StepSeconds(1);
        Player.Press(KeyCode.Escape);
        string file = Assert.Single(Directory.GetFiles(Device.DataFile("Replays"), "*.bexu"));
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..30]);
        Player.Press(KeyCode.Escape);
        OpenReplays();
        Assert.True(Sees("Damaged") && !Sees("Watch"));
        Player.Click("Damaged");
        Player.WaitFor("This replay is damaged.");
        Assert.Single(World.Entries, entry => entry.Kind == LogKind.Warning && entry.Message.EndsWith(" is damaged.", StringComparison.Ordinal));
        Player.Press(KeyCode.Escape);
        Assert.True(Sees("Damaged") && !Sees("damaged"));

        string[] PlayToTheResult(string button)
        {
            Player.Click(button);
            World.StepUntil(() => Sees("Continue") || World.Errors.Count > 0, maxFrames: 8000);
            Assert.Empty(World.Errors);
            return [.. Texts.Select(text => text.Replace(" The replay is saved.", "")).Order()];
        }
    }

    /// <summary>
    /// A replay ends where its battle does, for the list as for playback: one whose frames run out a frame before that, all
    /// its records whole, is as damaged as one cut inside a record or with its entry data out of place.
    /// </summary>
    [Fact]
    public void TheReplayListGivesEachLengthAndMarksADamagedOneThatWarnsOnceWhenOpened()
    {
        byte[] whole = PlayAReplay(seconds: 4);
        int[] records = RecordStarts(whole);
        byte[] misplaced = [.. whole];
        BitConverter.GetBytes(103011).CopyTo(misplaced, records[records.Length / 2]);
        AddReplay(1, whole);
        AddReplay(2, whole[..(records[^1] + 6)]);
        AddReplay(3, misplaced);
        AddReplay(4, WithEmptyFrames(whole, 4 * 20 - 1));
        AddReplay(5, WithEmptyFrames(whole, 4 * 20));
        World.ClearLog();

        OpenReplays();
        Assert.All(["2026-03-01 at 18:05", "2026-03-05 at 18:05"], title => Assert.Contains("0:04", RowOf(title)));
        string[] damaged = ["2026-03-02 at 18:05", "2026-03-03 at 18:05", "2026-03-04 at 18:05"];
        Assert.All(damaged, title => Assert.Contains("Damaged", RowOf(title)));
        Assert.DoesNotContain(World.Entries, entry => entry.Kind != LogKind.Info);

        foreach (string title in damaged)
        {
            World.ClearLog();
            Player.Click(title);
            Player.WaitFor("This replay is damaged.");
            LogEntry warning = Assert.Single(World.Entries, entry => entry.Kind != LogKind.Info);
            Assert.Equal((LogKind.Warning, ""), (warning.Kind, warning.StackTrace));
            Assert.Matches("^The replay .*_1.bexu is damaged.$", warning.Message);
            Assert.Equal("nil", Client.Eval("Battle.Current()"));
            Player.Press(KeyCode.Return);
        }
        Assert.True(Sees("Watch") && !Sees("is damaged"));

        // Played, the file a frame short runs out before its battle ends, and the other ends in its result.
        Assert.Equal("failed This replay is damaged.", PlayBack(4, "result.outcome .. ' ' .. result.reason"));
        Assert.Equal("true 4", PlayBack(5, "tostring(result.winner ~= nil) .. ' ' .. result.seconds"));
    }

    /// <summary>
    /// A file of a million frames takes seconds to check, and the list goes on meanwhile. Its battle is over long before its
    /// last frame, and the list shows the length of the battle, as playback would play it.
    /// </summary>
    [Fact]
    public void AReplayFarLongerThanItsBattleIsReadWhileTheListGoesOn()
    {
        byte[] whole = PlayAReplay(seconds: 3);
        AddReplay(2, whole);
        AddReplay(1, WithEmptyFrames(whole, 1_100_000));

        Player.Click("Replays");
        World.AwaitWorkers(() => !RowOf("2026-03-02 at 18:05").Contains(Reading));
        Assert.Contains("0:03", RowOf("2026-03-02 at 18:05"));
        Assert.Contains(Reading, RowOf("2026-03-01 at 18:05"));

        // The long replay's records are read on a worker, and then its frames a step of the list's at a time: each is waited
        // for as itself, so that a busy machine makes the test slower and fails it only when the work stops.
        AwaitRecordsCounted();
        for (int frame = 0; frame < ReadingFrameLimit && Sees(Reading); frame++)
            World.Step(1, 0);
        Assert.Contains("0:03", RowOf("2026-03-01 at 18:05"));
        Assert.Contains("Watch", RowOf("2026-03-01 at 18:05"));
    }

    /// <summary>
    /// The short replay is read before the long one above it, and what was read is known without playing when the list opens
    /// again, unless the file has changed since.
    /// </summary>
    [Fact]
    public void TheListReadsTheShortReplaysFirstAndKeepsWhatItRead()
    {
        byte[] whole = PlayAReplay(seconds: 3);
        AddReplay(2, WithEmptyFrames(whole, 600_000));
        AddReplay(1, whole);

        Player.Click("Replays");
        World.AwaitWorkers(() => !RowOf("2026-03-01 at 18:05").Contains(Reading));
        Assert.Contains("0:03", RowOf("2026-03-01 at 18:05"));
        Assert.Contains(Reading, RowOf("2026-03-02 at 18:05"));
        World.AwaitWorkers(() => !Sees(Reading));

        Player.Click("Back");
        AddReplay(1, WithEmptyFrames(whole, 30));
        CountPlays();
        OpenReplays();
        Assert.Contains("0:03", RowOf("2026-03-02 at 18:05"));
        Assert.Contains("Damaged", RowOf("2026-03-01 at 18:05"));
        Assert.Equal("1", Client.Eval("plays"));
    }

    /// <summary>
    /// Of replays that must be played through, the rows on the screen go first, before shorter ones further down: each here
    /// is a whole battle with its own number of frames after the end, the oldest the shortest.
    /// </summary>
    [Fact]
    public void TheRowsOnTheScreenArePlayedThroughFirst()
    {
        byte[] whole = PlayAReplay(seconds: 3);
        for (int day = 1; day <= 20; day++)
            AddReplay(day, WithEmptyFrames(whole, 3 * 20 + day * 50));
        Client.Run("""
            played = {}
            local open = LuaRecordFile.GetRecordFile
            function LuaRecordFile.GetRecordFile(path)
                table.insert(played, (path:match("202603(%d%d)")))
                return open(path)
            end
            """);

        OpenReplays();

        string[] shown = [.. Enumerable.Range(1, 20).Select(day => $"{day:00}").Where(day => Sees($"2026-03-{day} at 18:05"))];
        Assert.InRange(shown.Length, 6, 7);
        Assert.Equal(shown, Client.Eval("table.concat(played, ' ', 1, " + shown.Length + ")").Split(' ').Order());
    }

    /// <summary>
    /// A replay that the game didn't record, as one of an older game, is played through once, ever: its length is known at
    /// the next opening, and a copy's at once. One changed in place, with its size and time put back, is played again.
    /// </summary>
    [Fact]
    public void TheListPlaysAReplayThroughOnceAndAgainOnlyWhenItsBytesChange()
    {
        byte[] whole = PlayAReplay(seconds: 3, () => Player.Press(KeyCode.W)), flipped = [.. whole];
        int seat = RecordStarts(whole).First(start => BitConverter.ToInt32(whole, start) == Frame) + 8 + 8;
        for (int i = seat; i < seat + 4; i++)
            flipped[i] ^= 0xFF;
        AddReplay(1, whole);
        CountPlays();

        string[] openings = [Opened(), Opened(), AddedAndOpened(2, whole), Edited(1, flipped), Opened()];

        Assert.Equal(["1 0:03", "1 0:03", "1 0:03 0:03", "2 Damaged 0:03", "2 Damaged 0:03"], openings);
        Assert.Contains("Watch", RowOf("2026-03-02 at 18:05"));
        Assert.DoesNotContain("Watch", RowOf("2026-03-01 at 18:05"));

        string AddedAndOpened(int day, byte[] replay)
        {
            AddReplay(day, replay);
            return Opened();
        }

        string Edited(int day, byte[] replay)
        {
            string path = Path.Combine(Device.DataFile("Replays"), $"202603{day:00}-180500_1.bexu");
            DateTime written = File.GetLastWriteTimeUtc(path);
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                file.Write(replay);
            File.SetLastWriteTimeUtc(path, written);
            return Opened();
        }

        string Opened()
        {
            if (Sees("Back"))
                Player.Click("Back");
            OpenReplays();
            var lengths = Enumerable.Range(1, 2).Select(day => $"2026-03-{day:00} at 18:05").Where(Sees)
                .Select(title => RowOf(title).Contains("Damaged") ? "Damaged" : RowOf(title).Contains("0:03") ? "0:03" : "?");
            return string.Join(" ", [Client.Eval("plays"), .. lengths]);
        }
    }

    /// <summary>
    /// Four bytes flipped in the seat of a command leave every record whole, so only reading the frames as playback does
    /// finds the damage, which playback would meet only when it got there.
    /// </summary>
    [Fact]
    public void AReplayWithACommandThatCannotBeReadIsMarkedAndOffersNoWatch()
    {
        byte[] whole = PlayAReplay(seconds: 3, () => Player.Press(KeyCode.W)), flipped = [.. whole];
        int seat = RecordStarts(whole).First(start => BitConverter.ToInt32(whole, start) == Frame) + 8 + 8;
        for (int i = seat; i < seat + 4; i++)
            flipped[i] ^= 0xFF;
        AddReplay(1, whole);
        AddReplay(2, flipped);
        World.ClearLog();

        OpenReplays();
        Assert.Contains("Watch", RowOf("2026-03-01 at 18:05"));
        Assert.Contains("Damaged", RowOf("2026-03-02 at 18:05"));
        Assert.DoesNotContain("Watch", RowOf("2026-03-02 at 18:05"));
        Assert.DoesNotContain(World.Entries, entry => entry.Kind != LogKind.Info);

        Player.Click("2026-03-02 at 18:05");
        Player.WaitFor("This replay is damaged.");
        Assert.Equal("nil", Client.Eval("Battle.Current()"));
    }

    /// <summary>The sum of the Kills column of a camp's table on the result screen, its buildings' and minions' line included.</summary>
    private static int KillsShown(string camp) => SceneObject.Find("Result(Clone)")!.transform.Find(camp)!.gameObject
        .GetComponentsInChildren<UILabel>().Where(label => label.name == "Kills").Sum(label => int.Parse(label.text));

    /// <summary>
    /// Runs frames in which no time passes until the worker that the list started on the replay it reads has counted the
    /// replay's records, or the list has read it, for as long as a busy machine takes: the limit is far above the work.
    /// </summary>
    private void AwaitRecordsCounted()
    {
        var screen = SceneObject.Find("Replays(Clone)")!.GetComponent<Bexu.Script.LuaBehaviour>()!;
        string counted = $"(function(list) return list.check ~= nil and list.check.fileInfo:get_IsCounted() end)" +
            $"(debug.getregistry()[{screen.Object_ref}])";
        long start = Stopwatch.GetTimestamp();
        while (Client.Eval(counted) != "true" && Sees(Reading) && Stopwatch.GetElapsedTime(start) < WorkerLimit)
        {
            World.Step(1, 0);
            Thread.Sleep(1);
        }
        Assert.True(Client.Eval(counted) == "true" || !Sees(Reading), "the replay's records were never counted");
    }

    /// <summary>From now on, the global <c>plays</c> counts the replays that are opened to be played, by the list or playback.</summary>
    private void CountPlays() => Client.Run("""
        plays = 0
        local open = LuaRecordFile.GetRecordFile
        function LuaRecordFile.GetRecordFile(path)
            plays = plays + 1
            return open(path)
        end
        """);

    /// <summary>The replay with only its entry data, followed by that many frames in which nobody did anything.</summary>
    private static byte[] WithEmptyFrames(byte[] replay, int frameCount)
    {
        int[] records = RecordStarts(replay);
        using var longer = new MemoryStream();
        using var writer = new BinaryWriter(longer);
        writer.Write(replay, 0, records[0] - 4);
        writer.Write(frameCount + 1);
        writer.Write(replay, records[0], records[1] - records[0]);
        for (int frame = 0; frame < frameCount; frame++)
        {
            writer.Write(101004);
            writer.Write(sizeof(int));
            writer.Write(0);
        }
        return longer.ToArray();
    }

    /// <summary>Where each record of a replay begins.</summary>
    private static int[] RecordStarts(byte[] replay)
    {
        var starts = new List<int>();
        for (int at = 8 + BitConverter.ToInt32(replay, 0); at < replay.Length; at += 8 + BitConverter.ToInt32(replay, at + 4))
            starts.Add(at);
        return [.. starts];
    }

    /// <summary>Makes as many guest accounts from this machine as the server allows it, and gives the server's web port.</summary>
    private static int SpendGuestAccounts(int webPort)
    {
        using var web = new HttpClient();
        for (int i = 0; i < GuestQuota.PerNetwork; i++)
        {
            var request = new AccountProtocol.GuestRequest(new string((char)('a' + i), GuestAccounts.MinSecretLength));
            web.PostAsJsonAsync($"http://127.0.0.1:{webPort}{AccountProtocol.GuestLogin}", request).Result.EnsureSuccessStatusCode();
        }
        return webPort;
    }

    /// <summary>Servers that answer a login as the real one never does, or as it does when full.</summary>
    private static AnsweringServer? AnsweringServerFor(string fault)
    {
        byte[] Reply(BodyWriter body) => Wire.ServerFrame(102002, body.Written);
        return fault switch
        {
            "a full server" => new AnsweringServer(Reply(new BodyWriter().Int(4).Id(0).Text(""))),
            "logins too often" => new AnsweringServer(Reply(new BodyWriter().Int(5).Id(0).Text(""))),
            "an answer of two bytes" => new AnsweringServer(Wire.ServerFrame(102002, [0, 0])),
            "an answer whose name is cut short" => new AnsweringServer(Reply(new BodyWriter().Int(0).Id(7).Int(100))),
            "a server that floods the game" =>
                new AnsweringServer(Reply(new BodyWriter().Int(0).Id(7).Text("Ann")), flood: Wire.ServerFrame(1, [])),
            _ => null,
        };
    }

    /// <summary>Takes all the connections that the server lets this machine hold.</summary>
    private Settings Hog(List<Socket> hogs, Settings good)
    {
        for (int i = 0; i < TcpGate.MaxPerNetwork; i++)
        {
            hogs.Add(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
            hogs[^1].Connect(IPAddress.Loopback, Server.Port);
        }
        return good;
    }

    /// <summary>
    /// Logs in and plays a battle that the clock ends after so many seconds, and gives its replay's bytes, taken out of the
    /// folder for the test to put back as it wants them. The rules keep that time limit for the rest of the test, so that the
    /// list and playback play the replay to the same end. What is given runs once the battle is under way.
    /// </summary>
    private byte[] PlayAReplay(int seconds, Action? play = null)
    {
        LogIn("Ann");
        Client.Run($"require('Utils.Tables').Row('Rules', 1).TimeLimit = {seconds}");
        EnterBattle();
        play?.Invoke();
        Player.WaitFor("Continue");
        Player.AwaitResultGuard();
        Player.Click("Continue");
        Player.WaitFor(Lobby);
        string recorded = Assert.Single(Directory.GetFiles(Device.DataFile("Replays"), "*.bexu"));
        byte[] replay = File.ReadAllBytes(recorded);
        File.Delete(recorded);
        File.Delete(KeptLengths);
        return replay;
    }

    /// <summary>Plays the replay of that day to its end, and gives what the expression makes of the global <c>result</c>.</summary>
    private string PlayBack(int day, string expression)
    {
        string path = Path.Combine(Device.DataFile("Replays"), $"202603{day:00}-180500_1.bexu");
        Client.Run($"result = nil Battle.Replay([[{path}]], function(ended) result = ended end)");
        World.StepUntil(() => Client.Eval("result") != "nil" || World.Errors.Count > 0, maxFrames: 8000);
        Assert.Empty(World.Errors);
        return Client.Eval(expression);
    }

    /// <summary>Opens the list of replays, and waits until every row on the screen has been read.</summary>
    private void OpenReplays()
    {
        Player.Click("Replays");
        World.AwaitWorkers(() => !Sees(Reading));
    }

    private static void UseLibrariesIn(string folder)
    {
        NativeLibraries.Folder = folder;
        NativeLibraries.Forget();
    }

    private static int ClosedPort()
    {
        using var gone = new SteppedServer();
        return gone.Port;
    }

    private void AddReplay(int day, byte[] replay)
    {
        string folder = Directory.CreateDirectory(Device.DataFile("Replays")).FullName;
        File.WriteAllBytes(Path.Combine(folder, $"202603{day:00}-180500_1.bexu"), replay);
    }

    private void AddReplays(int count)
    {
        string folder = Directory.CreateDirectory(Device.DataFile("Replays")).FullName;
        // The oldest battle has the newest file, as it may after the folder was copied.
        for (int day = count; day >= 1; day--)
            File.WriteAllBytes(Path.Combine(folder, $"202603{day:00}-180500_{day}.bexu"), []);
    }
}
