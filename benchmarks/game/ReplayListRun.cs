using System.Diagnostics;
using Bexu.Net;
using Bexu.Sample.Tests;
using Bexu.Script;

namespace Bexu.Benchmarks;

/// <summary>
/// The game's replay list, opened twice on a hundred replays of a full battle, each saved by the game's recorder, in frames
/// of 1/41 s paced in wall time, so that the workers that read the files have the time that they would have in the game. A
/// frame is timed in the main thread's own running time, which other work on the machine doesn't lengthen, and in wall time.
/// </summary>
internal static class ReplayListRun
{
    public const int Replays = 100;

    private const int FrameRate = 41;

    /// <summary>Long frames, each of several frames of the rules, play the battle in a few seconds.</summary>
    private const double BattleFrameSeconds = 0.2;

    /// <summary>Far more than the list takes: a list that never ends its work fails the run.</summary>
    private const int MostFrames = 600 * FrameRate;

    private const int EmptyFrame = 101004;

    /// <summary>The longest that the battle may last: its bots may end it sooner.</summary>
    private const int BattleSeconds = 155;

    /// <summary>
    /// Of the list given, "none" until every row on the screen is known, "first" then, and "all" when every row is.
    /// </summary>
    private const string Progress = """
        (function(list)
            if not list.files or next(list.shown) == nil then return "none" end
            for _, file in pairs(list.shown) do
                if list.lengths[file] == nil then return "none" end
            end
            for _, file in ipairs(list.files) do
                if list.lengths[file] == nil then return "first" end
            end
            return "all"
        end)
        """;

    /// <summary>
    /// The length of the battle; seconds from the click to each mark, the first when no lengths were kept; of both openings, the longest frame meanwhile and the longest that built the screen,
    /// in running time, and the longest in wall time.
    /// </summary>
    public readonly record struct Figures(
        int Battle, double UnkeptFirstScreen, double FirstScreen, double All, double SecondAll, double LongestFrameMs, double BuildingFrameMs, double LongestWallMs);

    public static Figures Measure()
    {
        using var game = new SampleGame(BattleFrameSeconds);
        var (folder, battle) = RecordReplays(game);
        game.World.FrameSeconds = 1.0 / FrameRate;
        Opening first = Open(game), second = Open(game);
        // As the replays of a game that kept no lengths: the rows on the screen are played through first.
        File.Delete(Path.Combine(folder, ReplayLengths.FileName));
        Opening unkept = Open(game, untilAll: false);
        Directory.Delete(folder, recursive: true);
        return new Figures(battle, unkept.FirstScreen, first.FirstScreen, first.All, second.All, Math.Max(first.LongestFrameMs, second.LongestFrameMs),
            Math.Max(first.BuildingFrameMs, second.BuildingFrameMs), Math.Max(first.LongestWallMs, second.LongestWallMs));
    }

    /// <summary>
    /// Plays one battle to its end, the player's hero standing by its base while the bots fight, and has the recorder save it
    /// again as a hundred replays, each with a frame more after the end of the battle than the one before, as a recording
    /// has the frames that came while its battle ended: their bytes differ, and so does all that the list reads of them, but
    /// not their battle.
    /// </summary>
    private static (string Folder, int Seconds) RecordReplays(SampleGame game)
    {
        game.Client.Run($"{SampleGame.Rules}.TimeLimit = {BattleSeconds}");
        game.EnterBattle();
        game.PlayUntil(() => SamplePlayer.Sees("Continue"));
        game.Player.Click("Continue");
        game.PlayUntil(() => SamplePlayer.Sees(SampleGame.Lobby));

        // The length that the recorder kept for the battle's replay.
        string folder = game.Client.Eval("require('Battle.Battle').ReplayFolder()");
        string recorded = Directory.GetFiles(folder, "*.bexu").Single();
        int seconds = int.Parse(File.ReadAllText(Path.Combine(folder, ReplayLengths.FileName)).Split(' ', '\n')[1]);
        var (text, records) = Read(File.ReadAllBytes(recorded));
        File.Delete(recorded);
        var recorder = GameRecorder.Instance;
        for (int replay = 0; replay < Replays; replay++)
        {
            recorder.StartRecord(text);
            foreach (var (id, body) in records)
                recorder.FeedSingleModeData(id, body);
            for (int frame = 0; frame < replay; frame++)
                recorder.FeedSingleModeData(EmptyFrame, new byte[sizeof(int)]);
            var day = new DateTime(2026, 1, 1).AddHours(replay * 7);
            if (!recorder.SaveFinished(Path.Combine(folder, $"{day:yyyyMMdd-HHmmss}_1.bexu"), seconds))
                throw new InvalidOperationException("The recorder saved no replay.");
        }
        return (folder, seconds);
    }

    /// <summary>The header's text and the records of a replay.</summary>
    private static (string Text, List<(int Id, byte[] Body)> Records) Read(byte[] replay)
    {
        int at = sizeof(int) + BitConverter.ToInt32(replay, 0);
        string text = System.Text.Encoding.UTF8.GetString(replay, sizeof(int), at - sizeof(int));
        var records = new List<(int, byte[])>();
        for (at += sizeof(int); at < replay.Length; at += 2 * sizeof(int) + BitConverter.ToInt32(replay, at + sizeof(int)))
        {
            int length = BitConverter.ToInt32(replay, at + sizeof(int));
            records.Add((BitConverter.ToInt32(replay, at), replay[(at + 2 * sizeof(int))..(at + 2 * sizeof(int) + length)]));
        }
        return (text, records);
    }

    /// <summary>
    /// Clicks Replays in the lobby, and steps paced frames until every row is known, or those on the screen; then goes back. The frames before the
    /// screen is there, which build it, are told apart from those in which the list reads.
    /// </summary>
    private static Opening Open(SampleGame game, bool untilAll = true)
    {
        long clicked = Stopwatch.GetTimestamp();
        double firstScreen = double.NaN, building = 0, longest = 0, longestWall = 0;
        InputFeed.MouseMove(SamplePlayer.PlaceOf("Replays"));
        InputFeed.MouseButton(0, true);
        for (int frame = 0; frame < MostFrames; frame++)
        {
            if (frame == 1)
                InputFeed.MouseButton(0, false);
            long slot = clicked + (long)(frame * Stopwatch.Frequency / (double)FrameRate);
            while (Stopwatch.GetTimestamp() < slot)
                Thread.Sleep(1);
            bool isBuilt = Screen() != null;
            (long start, double running) = (Stopwatch.GetTimestamp(), CpuClock.ThreadSeconds());
            game.Serve();
            game.World.Step();
            double milliseconds = (CpuClock.ThreadSeconds() - running) * 1000;
            if (isBuilt)
                (longest, longestWall) = (Math.Max(longest, milliseconds), Math.Max(longestWall, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            else
                building = Math.Max(building, milliseconds);
            string progress = ProgressOf(game);
            double since = Stopwatch.GetElapsedTime(clicked).TotalSeconds;
            if (double.IsNaN(firstScreen) && progress != "none")
                firstScreen = since;
            if (progress == "all" || (!untilAll && progress == "first"))
            {
                game.Player.Click("Back");
                game.PlayUntil(() => SamplePlayer.Sees(SampleGame.Lobby));
                game.ForgetLog();
                return new Opening(firstScreen, since, longest, building, longestWall);
            }
        }
        throw new TimeoutException($"The replay list was still reading after {MostFrames} frames.");
    }

    private static LuaBehaviour? Screen() => SceneObject.Find("Replays(Clone)")?.GetComponent<LuaBehaviour>();

    private static string ProgressOf(SampleGame game)
    {
        var screen = Screen();
        return screen == null ? "none" : game.Client.Eval($"{Progress}(debug.getregistry()[{screen.Object_ref}])");
    }

    private readonly record struct Opening(
        double FirstScreen, double All, double LongestFrameMs, double BuildingFrameMs, double LongestWallMs);
}
