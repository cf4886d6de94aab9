using System.Runtime.CompilerServices;
using Nimbra;
using static Nimbra.NimbraVoiceErr;

namespace Bexu.Device;

/// <summary>
/// The voice engine on the desktop. Its checks and its recordings are real. What needs the publisher's servers ends with their
/// failure codes, unless <see cref="Settings.SimulatePublisher"/> is on: then rooms are empty but for the player, whose talking
/// they hear of, and speech becomes a made-up text.
/// </summary>
internal sealed partial class DesktopVoiceEngine : INimbraVoice, IDisposable
{
    private bool _hasAppInfo;
    private bool _isInitialized;
    private bool _isPaused;
    private bool _logsRefusals;
    private NimbraVoiceMode _mode;

    private static bool IsSimulated => Settings.Current.SimulatePublisher;

    private NimbraVoiceErr? Uninitialized => _isInitialized ? null : NIMBRA_VOICE_NEED_INIT;

    public override NimbraVoiceErr SetAppInfo(string? appID, string? appKey, string? openID) =>
        Try(Missing(appID) ?? Missing(appKey) ?? Missing(openID), () => _hasAppInfo = true);

    public override NimbraVoiceErr Init() => Try(Unless(_hasAppInfo, NIMBRA_VOICE_NEED_SETAPPINFO), () => _isInitialized = true);

    /// <summary>Leaving real time closes a room's microphone, so that a message has the microphone to itself.</summary>
    public override NimbraVoiceErr SetMode(NimbraVoiceMode mode) =>
        Try(Uninitialized ?? Unless(Enum.IsDefined(mode), NIMBRA_VOICE_PARAM_INVALID), () =>
        {
            _mode = mode;
            if (NotRealTime is not null)
                CloseRoomMicrophone();
        });

    public override NimbraVoiceErr Poll()
    {
        Recording?.Capture();
        ListenInRoom();
        RunPosted();
        return Uninitialized ?? NIMBRA_VOICE_SUCC;
    }

    public override NimbraVoiceErr Pause() => Try(Uninitialized, () =>
    {
        _isPaused = true;
        FinishRecording();
        CloseRoomMicrophone();
    });

    public override NimbraVoiceErr Resume() => Try(Uninitialized, () => _isPaused = false);

    public override NimbraVoiceErr TestMic() => Try(Uninitialized ?? NoMicrophone());

    /// <summary>This engine knows no raw commands.</summary>
    public override NimbraVoiceErr invoke(uint nCmd, uint nParam1, uint nParam2, int[]? pOutput) =>
        Try(Uninitialized ?? NIMBRA_VOICE_PARAM_INVALID);

    public override NimbraVoiceErr EnableLog(bool enable) => Try(Uninitialized, () => _logsRefusals = enable);

    public void Dispose()
    {
        FinishRecording();
        CloseRoomMicrophone();
    }

    private static NimbraVoiceErr? Unless(bool condition, NimbraVoiceErr refusal) => condition ? null : refusal;

    private static NimbraVoiceErr? Missing(string? text) => Unless(!string.IsNullOrEmpty(text), NIMBRA_VOICE_PARAM_NULL);

    private static NimbraVoiceErr? Negative(int number) => Unless(number >= 0, NIMBRA_VOICE_PARAM_INVALID);

    private static NimbraVoiceErr? NoMicrophone()
    {
        using var microphone = Microphone.Open();
        return Unless(microphone is not null, NIMBRA_VOICE_PERMISSION_MIC_ERR);
    }

    private NimbraVoiceErr? WrongMode(NimbraVoiceMode wanted, NimbraVoiceMode alsoWanted) =>
        Uninitialized ?? Unless(_mode == wanted || _mode == alsoWanted, NIMBRA_VOICE_MODE_STATE_ERR);

    /// <summary>Answers with the first check that refused, or else does the work.</summary>
    private NimbraVoiceErr Try(NimbraVoiceErr? refusal, Action? work = null, [CallerMemberName] string operation = "")
    {
        if (refusal is null)
            work?.Invoke();
        else if (_logsRefusals)
            Log.Info($"Voice engine: {operation} gave {refusal}");
        return refusal ?? NIMBRA_VOICE_SUCC;
    }
}
