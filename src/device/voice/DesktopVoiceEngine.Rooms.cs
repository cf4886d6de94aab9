using Nimbra;
using static Nimbra.NimbraVoiceCompleteCode;
using static Nimbra.NimbraVoiceErr;

namespace Bexu.Device;

// Rooms. Only simulated ones can be entered, and the player is alone there, so no sound is carried either way.
internal sealed partial class DesktopVoiceEngine
{
    private const int OwnMemberId = 1;

    private string? _room;
    private bool _isEntered;
    private bool _maySpeak;

    private NimbraVoiceErr? NotRealTime => WrongMode(NimbraVoiceMode.RealTime, NimbraVoiceMode.HIGHQUALITY);

    private NimbraVoiceErr? NotInRoom => Uninitialized ?? Unless(_isEntered, NIMBRA_VOICE_REALTIME_STATE_ERR);

    public override NimbraVoiceErr JoinTeamRoom(string? roomName, int msTimeout) =>
        Try(CannotJoin(roomName, msTimeout), () => Join(roomName!, maySpeak: true));

    public override NimbraVoiceErr JoinNationalRoom(string? roomName, NimbraVoiceRole role, int msTimeout) =>
        Try(CannotJoin(roomName, msTimeout), () => Join(roomName!, maySpeak: role == NimbraVoiceRole.ANCHOR));

    public override NimbraVoiceErr QuitRoom(string? roomName, int msTimeout) =>
        Try(NotInRoom ?? Negative(msTimeout) ?? Unless(roomName == _room, NIMBRA_VOICE_QUIT_ROOMNAME_ERR), () =>
        {
            (_room, _isEntered) = (null, false);
            PostQuit(KX_ON_QUITROOM_SUCC, roomName!, OwnMemberId);
        });

    public override NimbraVoiceErr OpenMic() =>
        Try(NotRealTime ?? NotInRoom ?? Unless(_maySpeak, NIMBRA_VOICE_OPENMIC_NOTANCHOR_ERR) ?? NoMicrophone());

    public override NimbraVoiceErr CloseMic() => Try(Uninitialized);

    public override NimbraVoiceErr OpenSpeaker() => Try(NotRealTime ?? NotInRoom);

    public override NimbraVoiceErr CloseSpeaker() => Try(Uninitialized);

    public override NimbraVoiceErr SetSpeakerVolume(int vol) => Try(Uninitialized ?? Negative(vol));

    public override int GetSpeakerLevel() => 0;

    public override NimbraVoiceErr ForbidMemberVoice(int member, bool bEnable, string roomName) =>
        Try(NotInRoom ?? Negative(member) ?? Unless(roomName == "" || roomName == _room, NIMBRA_VOICE_NO_ROOM));

    private NimbraVoiceErr? CannotJoin(string? roomName, int msTimeout) =>
        NotRealTime ?? Missing(roomName) ?? Negative(msTimeout) ?? Unless(_room is null, NIMBRA_VOICE_REALTIME_STATE_ERR);

    private void Join(string room, bool maySpeak)
    {
        bool succeeds = IsSimulated;
        (_room, _maySpeak) = (room, maySpeak);
        Post(() => (_room, _isEntered) = (succeeds ? room : null, succeeds));
        PostJoin(succeeds ? KX_ON_JOINROOM_SUCC : KX_ON_JOINROOM_SVR_ERR, room, succeeds ? OwnMemberId : 0);
    }
}
