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
    public bool SaveToFile(string? newSavePath)
    {
        mRecordFileSavePath = newSavePath;
        if (mRecordMem == null || string.IsNullOrEmpty(newSavePath))
            return false;
        try
        {
            Write(newSavePath, mRecordMem);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be saved: {error.Message}");
            return false;
        }
        StopRecord();
        return true;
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

    private void Write(string path, MemoryStream records)
    {
        using var replacement = new AtomicFile(path);
        var file = new RecordFile(replacement.Draft, RecordFileOpenType.Write);
        try
        {
            file.WriteMsgToFile(curMD5, frameCount);
            file.WriteToFile(records);
        }
        finally
        {
            file.CloseAndSave();
        }
        replacement.Commit();
    }
}
