/*
 * Tests the voice manager through script calls, with a desktop engine behind it and SDL's dummy or
 * disk driver as the sound device. Start makes the engine. Calls and posted events then wait until
 * Poll runs the manager's Update, which is when scripts hear of them through the callbacks of a
 * global table. Longer work such as recording is awaited by polling repeatedly. The driver hint,
 * the settings and the recording file are shared state, so a test sets them up before it starts to
 * record.
 */
using Bexu.Device;
using Nimbra;
using SDL;
using static Nimbra.NimbraVoiceCompleteCode;
using static SDL.SDL3;

namespace Bexu.Platform.Tests;

public sealed class VoiceTests : ScriptTest
{
    /// <summary>
    /// The callbacks put what they are told into the record that Poll reads. The first three are
    /// called without the table, so their record begins with the real first argument, while
    /// OnVocaraResume is expected to receive the table as self.
    /// </summary>
    private const string Script = """
        Register.RegisterClass("NimbraVoiceMgr")
        LuaNimbraVoiceMgr = {
            OnJoinRoomComplete = function(...) record("joined", ...) end,
            OnQuitRoomComplete = function(...) record("quit", ...) end,
            OnSpeechToText = function(...) record("text", ...) end,
            OnVocaraResume = function(self) record("resumed", self == LuaNimbraVoiceMgr) end,
        }
        voice = NimbraVoiceMgr.get_Instance()
        """;

    /// <summary>
    /// The dummy driver is chosen before a test starts the engine, and a test that needs sound
    /// replaces it afterwards.
    /// </summary>
    public VoiceTests() : base(Script) => UseSoundDriver("dummy");

    /// <summary>
    /// Can be used only after SetAppInfo, since there is no engine before it.
    /// </summary>
    private static DesktopVoiceEngine Engine => (DesktopVoiceEngine)NimbraVoice.GetEngine();

    private static string RecordingPath => Path.Combine(App.DataPath, "recording.dat");

    public override void Dispose()
    {
        base.Dispose();
        // SDL hints hold for the whole process, so the driver would otherwise carry over into
        // later tests.
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
    }

    [Fact]
    public void WithoutAnEngineCallsOnlyLogAndWithoutAKeyTheEngineRefuses()
    {
        Scripts.Run("voice:AnchorJoin('r'); voice:StartRecord(); voice:Pause(false)");
        Assert.Equal("-1,-1", Scripts.Eval("voice:JoinTeamRoom('r'), voice:OpenMic()"));
        Assert.Contains("AnchorJoin ret=-1", World.Lines);

        // The first call makes the engine without a key. The join below is still refused with 4105
        // although the second call brings one, and that key must not show up in the log.
        Scripts.Run("voice:SetAppInfo('game', ''); voice:SetAppInfo('game', 'SECRET')");
        Assert.Equal("4105", Scripts.Eval("voice:JoinTeamRoom('r')"));
        Assert.DoesNotContain(World.Lines, line => line.Contains("SECRET"));
        Assert.Empty(World.Errors);
        Assert.Empty(Scripts.Recorded);
    }

    [Fact]
    public void ARoomIsJoinedAndLeftOnlyInsideThePollAndTellsTheCurrentState()
    {
        Start(simulated: true);
        // An empty name is turned down with -1, a is accepted, and b gives 8193 because the join
        // of a is still pending. The microphone can't open until a poll has completed the join.
        Assert.Equal(
            "-1,0,8193,-1",
            Scripts.Eval("voice:JoinTeamRoom(''), voice:JoinTeamRoom('a'), voice:JoinTeamRoom('b'), voice:OpenMic()"));
        Assert.Contains("JoinTeamRoom roomName=a timeOut:15000", World.Lines);
        Scripts.Reset();
        Assert.Equal(["joined,a,1"], Poll());
        Assert.Equal("-1,0", Scripts.Eval("voice:JoinTeamRoom('b'), voice:OpenMic()"));

        // Leaving a room the player is not in tells the scripts nothing, and a is still there to
        // be left by the next call.
        Scripts.Run("voice:QuitRoom('b')");
        Assert.Empty(Poll());
        Scripts.Run("voice:QuitCurRoom()");
        Assert.Equal(["quit,a,1"], Poll());
        Assert.Equal(["CoseMic btn click", "Close speaker btn click"], World.Lines.TakeLast(2));

        Scripts.Run("voice:AudienceJoin('hall')");
        Assert.Equal(["joined,hall,1"], Poll());
        // An audience member is in the room but may not talk, hence 8196 where a team member got
        // 0.
        Assert.Equal("8196", Scripts.Eval("voice:OpenMic()"));
    }

    [Fact]
    public void WithoutThePublisherRoomsAndUploadsFailAndScriptsHearNothing()
    {
        Start(simulated: false);
        Scripts.Run("voice:JoinTeamRoom('a')");
        Assert.Empty(Poll());
        // A result of 0 shows that the failed join was cleared away; a pending one would give
        // 8193.
        Assert.Equal("0", Scripts.Eval("voice:JoinTeamRoom('a')"));
        Scripts.Run("voice:StartRecord(); voice:StopAndUploadRecord()");
        Assert.Empty(Poll(3));
        Assert.Contains("On Join Room With KX_ON_JOINROOM_SVR_ERR", World.Lines);
        Assert.Contains("OnUploadRecordFildComplete error: KX_ON_UPLOAD_RECORD_ERROR", World.Lines);
    }

    [Fact]
    public void WhatTheMicrophoneHearsIsSavedAndComesBackAsText()
    {
        UseDiskMicrophone();
        Start(simulated: true);

        Scripts.Run("voice:StartRecord()");
        // Polling is part of the wait because the recording begins only once a poll has delivered
        // the message key. At 16,000 samples a second, 800 samples are the 0.05 seconds checked
        // below.
        World.AwaitWorkers(() => Poll() is [] && Engine.Recording?.SampleCount > 800);
        Scripts.Run("voice:StopAndUploadRecord()");
        AudioClip saved = WaveFile.Read(File.ReadAllBytes(RecordingPath));
        Assert.True(saved.Length > 0.05);
        // Offset 1000 lies well past the header, among the samples. The tone's bytes 3E 3E make
        // 15934 there, so silence or noise near zero would fail.
        Assert.InRange(BitConverter.ToInt16(File.ReadAllBytes(RecordingPath), 1000), 1000, short.MaxValue);

        // The first poll delivers the upload and the second the recognised text.
        Assert.Equal(["text,The words of message simulated-1"], Poll(2));
        Assert.Equal(["resumed,true"], PauseAndResume());
    }

    [Fact]
    public void WithoutAMicrophoneAnOlderMessageIsNotSentInstead()
    {
        UseSoundDriver("no such driver");
        // This file is what an upload would wrongly pick up after the recording failed to start.
        // The simulated publisher would then answer with a text.
        File.WriteAllText(RecordingPath, "older");
        Start(simulated: true);
        Scripts.Run("voice:EnableLog(true); voice:StartRecord(); voice:StopAndUploadRecord()");
        Assert.Empty(Poll(3));
        Assert.Contains("Voice engine: StartRecording gave NIMBRA_VOICE_PERMISSION_MIC_ERR", World.Lines);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("voice:StopRecord()", false)]
    [InlineData("voice:StopAndUploadRecord()", false)]
    public void ALateKeyOrAResumeStartsTheMicrophoneOnlyWhileScriptsWantIt(string stop, bool records)
    {
        Start(simulated: false);
        Scripts.Run("voice:StartRecord(); " + stop);
        // Without the simulated publisher no key comes by itself, so it is posted by hand after
        // the scripts may already have stopped. It starts the microphone only if they still want
        // it, and the recognition timeout in the same poll does not alter that.
        Engine.PostKey(KX_ON_MESSAGE_KEY_APPLIED_SUCC);
        Engine.PostSpeech(KX_ON_STT_TIMEOUT, "id", null);
        Poll();
        Assert.Equal(records, Engine.Recording is not null);
        Assert.Empty(PauseAndResume());
        Assert.Equal(records, Engine.Recording is not null);
    }

    [Fact]
    public void TalkingIntoTheRoomsMicrophoneIsToldAsTheOwnMembersVoice()
    {
        UseDiskMicrophone();
        Start(simulated: true);
        Scripts.Run("voice:JoinTeamRoom('a')");
        Assert.Equal(["joined,a,1"], Poll());
        World.ClearLog();

        // Opening an open microphone succeeds again but must not tell of the voice twice, which
        // the exact list of lines below would reveal.
        Assert.Equal("0,0", Scripts.Eval("voice:OpenMic(), voice:OpenMic()"));
        World.AwaitWorkers(() => Poll() is [] && World.Lines.Count > 0);
        Scripts.Run("voice:CloseMic()");
        Poll();
        Assert.Equal(
            ["vocara----------memberID:1     state:1", "CoseMic btn click", "vocara----------memberID:1     state:0"],
            World.Lines);

        // While a message is being recorded the same loud tone must not count as talking in the
        // room, even with the room's microphone open.
        World.ClearLog();
        Scripts.Run("voice:OpenMic(); voice:StartRecord()");
        World.AwaitWorkers(() => Poll() is [] && Engine.Recording?.SampleCount > 800);
        Assert.DoesNotContain(World.Lines, line => line.StartsWith("vocara", StringComparison.Ordinal));
    }

    [Fact]
    public void HalfASecondOfQuietEndsTheTalk()
    {
        // A tenth of a second of a loud tone, then silence.
        UseDiskMicrophone([.. Enumerable.Repeat((byte)0x3E, 3200), .. new byte[64_000]]);
        Start(simulated: true);
        Scripts.Run("voice:JoinTeamRoom('a')");
        Poll();
        World.ClearLog();

        // At 32,000 bytes a second the input is 0.1 seconds of tone and 2 seconds of silence, well
        // over the half second that ends the talk.
        Scripts.Run("voice:OpenMic()");
        World.AwaitWorkers(() => Poll() is [] && World.Lines.Count >= 2);
        Assert.Equal(["vocara----------memberID:1     state:1", "vocara----------memberID:1     state:0"], World.Lines.Take(2));
    }

    [Fact]
    public void OnlyWholeMemberPairsAreLogged()
    {
        Start(simulated: false);
        World.ClearLog();
        // The numbers are pairs of member and state, so 4 and 1 are logged and the 5 without a
        // state is dropped.
        Engine.PostMemberVoice([4, 1, 5], 3);
        Poll();
        Assert.Equal(["vocara----------memberID:4     state:1"], World.Lines);
    }

    [Fact]
    public void ADownloadBecomesTheMessageToRecogniseAndIsRecognisedAtOnceOnlyInTranslation()
    {
        Start(simulated: true);
        // Uploading needs a file on disk, and here nothing has been recorded. The two uploads then
        // take the ids simulated-1 and simulated-2.
        File.WriteAllText(RecordingPath, "message");
        for (int i = 1; i <= 2; i++)
            Assert.Equal([$"text,The words of message simulated-{i}"], Recognise("voice:StopAndUploadRecord()"));
        World.ClearLog();

        // The mode set by Recognise has ended with its text, so this download is only remembered.
        // It replaces simulated-2 as the message that SpeechToText takes next.
        Engine.PostDownload(KX_ON_DOWNLOAD_RECORD_DONE, "a.dat", "simulated-1");
        Assert.Empty(Poll(2));
        Assert.Equal(["text,The words of message simulated-1"], Recognise("voice:SpeechToText()"));

        // The mode has to be set again for each message, and with it a download is recognised
        // without a further call.
        Scripts.Run("voice:SetMode(2)");
        Engine.PostDownload(KX_ON_DOWNLOAD_RECORD_DONE, "b.dat", "simulated-2");
        Assert.Equal(["text,The words of message simulated-2"], Poll(2));

        Scripts.Run("voice:SetMode(2)");
        // A failed download must not replace the remembered message, which is why the last
        // recognition still gives simulated-2. Playback results are only logged.
        Engine.PostDownload(KX_ON_DOWNLOAD_RECORD_ERROR, "c.dat", "simulated-1");
        Engine.PostPlayed(KX_ON_PLAYFILE_DONE, "b.dat");
        Engine.PostPlayed(KX_ON_UNKNOWN, "c.dat");
        Assert.Empty(Poll(2));
        Assert.Equal(["text,The words of message simulated-2"], Recognise("voice:SpeechToText()"));

        Assert.Equal(
            [
                "OnDownloadRecordFileComplete success! filepath: a.dat", "OnDownloadRecordFileComplete success! filepath: b.dat",
                "OnDownloadRecordFileComplete error: KX_ON_DOWNLOAD_RECORD_ERROR",
                "OnPlayRecordFilComplete success! filepath: b.dat", "OnPlayRecordFilComplete error: KX_ON_UNKNOWN",
            ],
            World.Lines.Where(line => line.StartsWith("OnDownload", StringComparison.Ordinal) || line.StartsWith("OnPlay", StringComparison.Ordinal)));
    }

    /// <summary>A microphone that hears the samples given, or else a loud, steady tone.</summary>
    private static unsafe void UseDiskMicrophone(byte[]? samples = null)
    {
        string input = Path.Combine(App.DataPath, "microphone.raw");
        // Both bytes of a 16-bit sample are 3E, a steady 15934. At 32,000 bytes a second the file
        // lasts 125 seconds, longer than the tests record.
        File.WriteAllBytes(input, samples ?? [.. Enumerable.Repeat((byte)0x3E, 4_000_000)]);
        SDL_SetLogOutputFunction(null, 0);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_INPUT_FILE, input);
        UseSoundDriver("disk");
    }

    /// <summary>
    /// A hint of normal priority gives way to an environment variable of the same name, so only the
    /// override makes the driver certain.
    /// </summary>
    private static void UseSoundDriver(string driver) =>
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, driver, SDL_HintPriority.SDL_HINT_OVERRIDE);

    private void Start(bool simulated)
    {
        Settings.Current = new() { SimulatePublisher = simulated };
        Scripts.Run("voice:SetAppInfo('game', 'key')");
    }

    private string[] Poll(int times = 1)
    {
        // Nothing may have been told to the scripts since the last poll, which holds the manager
        // to speaking only inside Update.
        Assert.Empty(Scripts.Recorded);
        for (int i = 0; i < times; i++)
            NimbraVoiceMgr.Instance.Update();
        return Scripts.TakeRecorded();
    }

    /// <summary>Runs the call in the mode for messages, and gives what the scripts heard in the two polls after it.</summary>
    private string[] Recognise(string call)
    {
        Scripts.Run("voice:SetMode(2); " + call);
        return Poll(2);
    }

    private string[] PauseAndResume()
    {
        NimbraVoiceMgr.Instance.Pause(true);
        // The microphone must be closed during a pause whether or not it was recording before.
        Assert.Null(Engine.Recording);
        NimbraVoiceMgr.Instance.Pause(false);
        return Scripts.TakeRecorded();
    }
}
