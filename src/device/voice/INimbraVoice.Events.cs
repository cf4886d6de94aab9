using Code = Nimbra.NimbraVoiceCompleteCode;

namespace Nimbra;

// The events, and the queue in which an engine leaves them for its next poll. The desktop's engine never tells of a download or
// a played message, since nothing asks it for either; an engine that is asked tells of them here like of the rest.
internal abstract partial class INimbraVoice
{
    private readonly Queue<Action> _due = new();

    public delegate void RoomHandler(Code code, string roomName, int memberID);

    /// <param name="members">Pairs of a member's id and state.</param>
    public delegate void MemberVoiceHandler(int[] members, int count);

    public delegate void TransferHandler(Code code, string filePath, string? fileID);

    public delegate void PlayHandler(Code code, string filePath);

    public delegate void SpeechHandler(Code code, string fileID, string? result);

    public event RoomHandler? OnJoinRoomComplete;

    public event RoomHandler? OnQuitRoomComplete;

    public event MemberVoiceHandler? OnMemberVoice;

    public event Action<Code>? OnApplyMessageKeyComplete;

    public event TransferHandler? OnUploadReccordFileComplete;

    public event TransferHandler? OnDownloadRecordFileComplete;

    public event PlayHandler? OnPlayRecordFilComplete;

    public event SpeechHandler? OnSpeechToText;

    internal void PostJoin(Code code, string room, int member) => Post(() => OnJoinRoomComplete?.Invoke(code, room, member));

    internal void PostQuit(Code code, string room, int member) => Post(() => OnQuitRoomComplete?.Invoke(code, room, member));

    internal void PostMemberVoice(int[] members, int count) => Post(() => OnMemberVoice?.Invoke(members, count));

    internal void PostKey(Code code) => Post(() => OnApplyMessageKeyComplete?.Invoke(code));

    internal void PostUpload(Code code, string path, string? id) =>
        Post(() => OnUploadReccordFileComplete?.Invoke(code, path, id));

    internal void PostDownload(Code code, string path, string? id) =>
        Post(() => OnDownloadRecordFileComplete?.Invoke(code, path, id));

    internal void PostPlayed(Code code, string path) => Post(() => OnPlayRecordFilComplete?.Invoke(code, path));

    internal void PostSpeech(Code code, string id, string? text) => Post(() => OnSpeechToText?.Invoke(code, id, text));

    protected void Post(Action step) => _due.Enqueue(step);

    /// <summary>What a handler starts is told in the poll after this one.</summary>
    protected void RunPosted()
    {
        for (int left = _due.Count; left > 0 && _due.TryDequeue(out Action? step); left--)
            step();
    }
}
