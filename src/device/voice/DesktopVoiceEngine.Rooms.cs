/*
 * Keeps the state of the one room an engine can be in, and of the microphone open in it. A join
 * claims _room at once, but _isEntered turns true only when a later Poll runs the queued step;
 * until then a second join and a quit are both refused. Poll also calls ListenInRoom, which queues
 * talking changes just before the queue is run. Quitting, pausing, disposing and leaving the
 * real-time modes all release the microphone through CloseRoomMicrophone.
 */
using Nimbra;
using static Nimbra.NimbraVoiceCompleteCode;
using static Nimbra.NimbraVoiceErr;

namespace Bexu.Device;

// Rooms. Only simulated ones can be entered, and the player is alone there, so no sound is carried either way; an open
// microphone only tells the room when the player begins and stops talking.
internal sealed partial class DesktopVoiceEngine
{
    private const int OwnMemberId = 1;

    private string? _room;
    private bool _isEntered;
    private bool _maySpeak;
    private VoiceActivity? _voice;

    private NimbraVoiceErr? NotRealTime => WrongMode(NimbraVoiceMode.RealTime, NimbraVoiceMode.HIGHQUALITY);

    /// <summary>
    /// Leaves the mode out, so a room can still be quit after SetMode has left real time.
    /// </summary>
    private NimbraVoiceErr? NotInRoom => Uninitialized ?? Unless(_isEntered, NIMBRA_VOICE_REALTIME_STATE_ERR);

    public override NimbraVoiceErr JoinTeamRoom(string? roomName, int msTimeout) =>
        Try(CannotJoin(roomName, msTimeout), () => Join(roomName!, maySpeak: true));

    /// <summary>
    /// Any role but ANCHOR joins as a listener, whose OpenMic is refused.
    /// </summary>
    public override NimbraVoiceErr JoinNationalRoom(string? roomName, NimbraVoiceRole role, int msTimeout) =>
        Try(CannotJoin(roomName, msTimeout), () => Join(roomName!, maySpeak: role == NimbraVoiceRole.ANCHOR));

    public override NimbraVoiceErr QuitRoom(string? roomName, int msTimeout) =>
        Try(NotInRoom ?? Negative(msTimeout) ?? Unless(roomName == _room, NIMBRA_VOICE_QUIT_ROOMNAME_ERR), () =>
        {
            // Goes first, so that the event for the end of talking is queued ahead of the one for
            // quitting.
            CloseRoomMicrophone();
            (_room, _isEntered) = (null, false);
            PostQuit(KX_ON_QUITROOM_SUCC, roomName!, OwnMemberId);
        });

    public override NimbraVoiceErr OpenMic() =>
        Try(NotRealTime ?? NotInRoom ?? Unless(_maySpeak, NIMBRA_VOICE_OPENMIC_NOTANCHOR_ERR) ?? OpenRoomMicrophone());

    public override NimbraVoiceErr CloseMic() => Try(Uninitialized, CloseRoomMicrophone);

    public override NimbraVoiceErr OpenSpeaker() => Try(NotRealTime ?? NotInRoom);

    public override NimbraVoiceErr CloseSpeaker() => Try(Uninitialized);

    public override NimbraVoiceErr SetSpeakerVolume(int vol) => Try(Uninitialized ?? Negative(vol));

    public override int GetSpeakerLevel() => 0;

    public override NimbraVoiceErr ForbidMemberVoice(int member, bool bEnable, string roomName) =>
        Try(NotInRoom ?? Negative(member) ?? Unless(roomName == "" || roomName == _room, NIMBRA_VOICE_NO_ROOM));

    private NimbraVoiceErr? CannotJoin(string? roomName, int msTimeout) =>
        NotRealTime ?? Missing(roomName) ?? Negative(msTimeout) ?? Unless(_room is null, NIMBRA_VOICE_REALTIME_STATE_ERR);

    private NimbraVoiceErr? OpenRoomMicrophone()
    {
        // Opening twice succeeds and keeps the first microphone.
        if (_voice is not null)
            return null;
        if (Microphone.Open() is not { } microphone)
            return NIMBRA_VOICE_PERMISSION_MIC_ERR;
        _voice = new VoiceActivity(microphone);
        return null;
    }

    /// <summary>Tells the room, as a member's voice event, when the player begins or stops talking.</summary>
    private void ListenInRoom()
    {
        // Only the state before and after a poll is compared, so talk that starts and ends within
        // one poll goes untold.
        if (_voice?.Listen() == true)
            PostOwnVoice(_voice.IsTalking);
    }

    private void CloseRoomMicrophone()
    {
        using VoiceActivity? closed = _voice;
        _voice = null;
        if (closed?.IsTalking == true)
            PostOwnVoice(talking: false);
    }

    /// <summary>
    /// The count is of pairs, not of array elements: talking gives [1, 1] with count 1.
    /// </summary>
    private void PostOwnVoice(bool talking) => PostMemberVoice([OwnMemberId, talking ? 1 : 0], 1);

    private void Join(string room, bool maySpeak)
    {
        // Read once, so that the queued state and the event agree even if the setting changes
        // before the poll.
        bool succeeds = IsSimulated;
        (_room, _maySpeak) = (room, maySpeak);
        // Queued ahead of the join event, so its handler already finds the room entered and may
        // call OpenMic; a failure frees _room for another join.
        Post(() => (_room, _isEntered) = (succeeds ? room : null, succeeds));
        PostJoin(succeeds ? KX_ON_JOINROOM_SUCC : KX_ON_JOINROOM_SVR_ERR, room, succeeds ? OwnMemberId : 0);
    }
}
