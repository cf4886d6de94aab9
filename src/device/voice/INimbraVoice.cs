namespace Nimbra;

/// <summary>
/// The publisher's voice engine. An operation answers at once whether it was accepted; how it ended is told by an event, and
/// events are raised only inside <see cref="Poll"/>. Time-outs are in milliseconds.
/// </summary>
internal abstract partial class INimbraVoice
{
    public abstract NimbraVoiceErr SetAppInfo(string? appID, string? appKey, string? openID);

    public abstract NimbraVoiceErr Init();

    public abstract NimbraVoiceErr SetMode(NimbraVoiceMode mode);

    public abstract NimbraVoiceErr Poll();

    /// <summary>Gives up the microphone, which ends a recording.</summary>
    public abstract NimbraVoiceErr Pause();

    public abstract NimbraVoiceErr Resume();

    public abstract NimbraVoiceErr JoinTeamRoom(string? roomName, int msTimeout);

    public abstract NimbraVoiceErr JoinNationalRoom(string? roomName, NimbraVoiceRole role, int msTimeout);

    public abstract NimbraVoiceErr QuitRoom(string? roomName, int msTimeout);

    public abstract NimbraVoiceErr OpenMic();

    public abstract NimbraVoiceErr CloseMic();

    public abstract NimbraVoiceErr OpenSpeaker();

    public abstract NimbraVoiceErr CloseSpeaker();

    public abstract NimbraVoiceErr SetSpeakerVolume(int vol);

    /// <summary>How loud the room is now; 0 for silence.</summary>
    public abstract int GetSpeakerLevel();

    /// <param name="roomName">Empty for the current room.</param>
    public abstract NimbraVoiceErr ForbidMemberVoice(int member, bool bEnable, string roomName);

    public abstract NimbraVoiceErr TestMic();

    /// <summary>A raw command, by its number.</summary>
    public abstract NimbraVoiceErr invoke(uint nCmd, uint nParam1, uint nParam2, int[]? pOutput);

    public abstract NimbraVoiceErr EnableLog(bool enable);

    public abstract NimbraVoiceErr ApplyMessageKey(int msTimeout);

    public abstract NimbraVoiceErr StartRecording(string? filePath);

    public abstract NimbraVoiceErr StopRecording();

    public abstract NimbraVoiceErr UploadRecordedFile(string? filePath, int msTimeout);

    public abstract NimbraVoiceErr SpeechToText(string? fileID, int language, int msTimeout);
}
