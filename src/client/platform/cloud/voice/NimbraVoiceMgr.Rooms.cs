/*
 * Joins and leaves voice rooms through the engine and passes microphone and speaker commands to
 * it. A join or quit call only makes the request; its outcome arrives when Update polls the engine
 * and OnJoinRoomComplete or OnQuitRoomComplete runs. Those two handlers change bHaveJoin and
 * CurRoomName on success and then tell the script table. QuitRoom and the calls that open or close
 * the microphone and speaker go through JoinedEngine, so they do nothing outside a room.
 */
using Bexu.Script;
using Nimbra;

namespace Bexu.Platform;

// Rooms, with their microphone and speaker. The player counts as joined from a join's success to a quit's.
public sealed partial class NimbraVoiceMgr
{
    /// <summary>
    /// Being static, it outlives the instance, so the shutdown handler resets both together; a
    /// stale true would make JoinTeamRoom refuse on the next start.
    /// </summary>
    public static bool bHaveJoin;

    public string? CurRoomName;

    /// <summary>
    /// Null both before SetAppInfo and outside a room, so callers need only a null-conditional call
    /// to cover both cases.
    /// </summary>
    private INimbraVoice? JoinedEngine => bHaveJoin ? m_voiceengine : null;

    /// <returns>The engine's code, or -1 without a name or while in a room.</returns>
    public int JoinTeamRoom(string? roomName, int timeOut = DefaultTimeout)
    {
        if (string.IsNullOrEmpty(roomName) || bHaveJoin)
            return Refused;
        // Must come before the join: it takes the engine out of message mode, and Pause reads the
        // same mode to decide what a resume does.
        SetMode(NimbraVoiceMode.RealTime);
        timeOut = OrDefault(timeOut);
        ZQDebug.Log($"JoinTeamRoom roomName={roomName} timeOut:{timeOut}");
        return (int?)m_voiceengine?.JoinTeamRoom(roomName, timeOut) ?? Refused;
    }

    public void AnchorJoin(string? roomName) => JoinNationalRoom(nameof(AnchorJoin), roomName, NimbraVoiceRole.ANCHOR);

    public void AudienceJoin(string? roomName) => JoinNationalRoom(nameof(AudienceJoin), roomName, NimbraVoiceRole.AUDIENCE);

    public void QuitRoom(string? roomName, int timeOut = DefaultTimeout) =>
        JoinedEngine?.QuitRoom(roomName, OrDefault(timeOut));

    /// <summary>
    /// Goes by the stored name instead of bHaveJoin, so it does nothing until a join has succeeded.
    /// </summary>
    public void QuitCurRoom(int timeOut = DefaultTimeout)
    {
        if (!string.IsNullOrEmpty(CurRoomName))
            m_voiceengine?.QuitRoom(CurRoomName, OrDefault(timeOut));
    }

    /// <returns>The engine's code, or -1 outside a room.</returns>
    public int OpenMic() => (int?)JoinedEngine?.OpenMic() ?? Refused;

    public void CloseMic()
    {
        ZQDebug.Log("CoseMic btn click");
        JoinedEngine?.CloseMic();
    }

    public void OpenSpeaker() => JoinedEngine?.OpenSpeaker();

    public void CloseSpeaker()
    {
        ZQDebug.Log("Close speaker btn click");
        JoinedEngine?.CloseSpeaker();
    }

    public void SetSpeakVol(int value) => m_voiceengine?.SetSpeakerVolume(value);

    public void GetSpeakVol()
    {
        ZQDebug.Log("GetSpeakVol_Click");
        m_voiceengine?.GetSpeakerLevel();
    }

    public void SetForbidMembVoice(int index, bool state)
    {
        ZQDebug.Log("ForbidMembVoice_Click, forbidmemevoice=" + index);
        m_voiceengine?.ForbidMemberVoice(index, state, "");
    }

    /// <summary>A number that a script leaves out arrives as 0.</summary>
    private static int OrDefault(int timeOut) => timeOut == 0 ? DefaultTimeout : timeOut;

    private static void OnMemberVoice(int[] members, int count)
    {
        // The array holds pairs of member and state. With count 3 and 5 numbers the limit is
        // min(3, 2) = 2, so indexes 0 to 3 are read and the odd last one is skipped.
        for (int i = 0; i < Math.Min(count, members.Length / 2); i++)
            ZQDebug.Log($"vocara----------memberID:{members[2 * i]}     state:{members[2 * i + 1]}");
    }

    private void JoinNationalRoom(string operation, string? roomName, NimbraVoiceRole role)
    {
        ZQDebug.Log(operation + " Btn Click");
        // The engine's code is only logged, so callers learn of success through
        // OnJoinRoomComplete.
        ZQDebug.Log($"{operation} ret={(int?)m_voiceengine?.JoinNationalRoom(roomName, role, DefaultTimeout) ?? Refused}");
    }

    private void OnJoinRoomComplete(NimbraVoiceCompleteCode code, string roomName, int memberID)
    {
        ZQDebug.Log("On Join Room With " + code);
        ZQDebug.Log($"OnJoinRoomComplete ret={code} roomName:{roomName} memberID:{memberID}");
        if (code != NimbraVoiceCompleteCode.KX_ON_JOINROOM_SUCC)
            return;
        (bHaveJoin, CurRoomName) = (true, roomName);
        // Told last, so that a script opening the microphone from this call already counts as
        // joined.
        Lua.LuaStaticFuncCall(luaNimbraVoiceMgr, "OnJoinRoomComplete", roomName, memberID);
    }

    private void OnQuitRoomComplete(NimbraVoiceCompleteCode code, string roomName, int memberID)
    {
        ZQDebug.Log("On Quit Room With " + code);
        ZQDebug.Log($"OnQuitRoomComplete ret={code} roomName:{roomName} memberID:{memberID}");
        if (code != NimbraVoiceCompleteCode.KX_ON_QUITROOM_SUCC)
            return;
        CurRoomName = null;
        // Both reach the engine only while the player still counts as joined.
        CloseMic();
        CloseSpeaker();
        // Cleared before the script is told, so that its handler can join another room at once
        // without being refused.
        bHaveJoin = false;
        Lua.LuaStaticFuncCall(luaNimbraVoiceMgr, "OnQuitRoomComplete", roomName, memberID);
    }
}
