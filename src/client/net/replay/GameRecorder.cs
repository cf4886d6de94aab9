using Bexu.Device;
using Bexu.Script;
using VORN_NET_LIB;

namespace Bexu.Net;

/// <summary>
/// Keeps a battle's entry data and frames in memory as they arrive, and writes them as a replay file on request.
/// </summary>
public sealed class GameRecorder : Singleton<GameRecorder>
{
    /// <summary>Allows <see cref="StartRecord"/>.</summary>
    public bool Enable;

    /// <summary>The path last given to <see cref="SaveToFile"/>.</summary>
    public string? mRecordFileSavePath = "";

    private MemoryStream? mRecordMem;
    private CNetWorkGlobal? _source;
    private string curMD5 = "";
    private int frameCount;
    private bool _isFull;

    public bool mIsRecorderRunning => mRecordMem != null;

    /// <summary>
    /// Starts to listen to both Battle connections. The text is stored in the file, for the scripts to know it by.
    /// </summary>
    public void StartRecord(string? MD5)
    {
        if (!Enable || mIsRecorderRunning)
            return;
        _source = LuaNetwork.Net;
        _source?.BattleNetCtrl.MsgReader.HandleMessge += Feed;
        _source?.BattleUdpNetCtrl.MsgReader.KHandleMessage += Feed;
        (mRecordMem, frameCount, curMD5, _isFull) = (new MemoryStream(), 0, MD5 ?? "", false);
    }

    /// <summary>Discards the recording.</summary>
    public void StopRecord()
    {
        if (!mIsRecorderRunning)
            return;
        _source?.BattleNetCtrl.MsgReader.HandleMessge -= Feed;
        _source?.BattleUdpNetCtrl.MsgReader.KHandleMessage -= Feed;
        (_source, mRecordMem) = (null, null);
        Log.Info("停止录制");
    }

    /// <summary>Writes the recording and stops it. False when nothing was written; a recording then goes on.</summary>
    public bool SaveToFile(string? newSavePath) => Save(newSavePath) != null;

    /// <summary>
    /// Writes the recording of a battle that was decided after so many seconds, as <see cref="SaveToFile"/> does, and keeps
    /// that length beside the replay for the bytes just written, so that the replay list knows it without playing the replay
    /// through. A recording cut short by its bound keeps nothing: it runs out before its battle ends, and the list finds that.
    /// </summary>
    public bool SaveFinished(string? path, int seconds)
    {
        bool isWhole = !_isFull;
        if (Save(path) is not { } digest)
            return false;
        if (isWhole && seconds >= 0)
            ReplayLengths.Keep(Path.GetDirectoryName(path!)!, digest, seconds);
        return true;
    }

    /// <summary>The digest of what was written, or null when nothing was.</summary>
    private string? Save(string? newSavePath)
    {
        mRecordFileSavePath = newSavePath;
        if (mRecordMem == null || string.IsNullOrEmpty(newSavePath))
            return null;
        string digest;
        try
        {
            digest = Write(newSavePath, mRecordMem);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be saved: {error.Message}");
            return null;
        }
        StopRecord();
        return digest;
    }

    /// <summary>Records a message, if it is one that replays keep. Battles without a server call this for their own.</summary>
    internal void FeedSingleModeData(int msgId, ReadOnlySpan<byte> data)
    {
        if (mRecordMem == null || !(BaseRecordFile.IsEntry(msgId) || BaseRecordFile.IsFrame(msgId)))
            return;
        // The header's text and count come first; what would take the file past what a replay may hold ends the replay.
        if (mRecordMem.Length + 2 * Wire.FieldSize + data.Length + HeaderRoom > BaseRecordFile.LargestFile)
        {
            if (!_isFull)
                Log.Warning("The battle is too long to keep whole: its replay ends here.");
            _isFull = true;
            return;
        }
        Span<byte> header = stackalloc byte[2 * Wire.FieldSize];
        Wire.SetField(header, 0, msgId);
        Wire.SetField(header, 1, data.Length);
        mRecordMem.Write(header);
        mRecordMem.Write(data);
        frameCount++;
    }

    /// <summary>The header: the recording's text, of any length the scripts give, and the count.</summary>
    private long HeaderRoom => 3 * sizeof(int) + System.Text.Encoding.UTF8.GetByteCount(curMD5);

    private void Feed(int msgId, MemoryStream data) => FeedSingleModeData(msgId, data.GetBuffer().AsSpan(0, (int)data.Length));

    private string Write(string path, MemoryStream records)
    {
        var file = new RecordFile(path, RecordFileOpenType.Write);
        try
        {
            file.WriteMsgToFile(curMD5, frameCount);
            file.WriteToFile(records);
        }
        catch
        {
            file.Abandon();
            throw;
        }
        file.CloseAndSave();
        return file.WrittenDigest();
    }
}
