using System.Buffers.Binary;
using System.Text;

namespace Bexu.Net;

/// <summary>
/// Reads a replay: the length of an identifying text, the text and the record count, then records of message id, body length
/// and body, with 32-bit little-endian integers. The first record is the battle's entry data and the rest are its frames.
/// </summary>
public abstract class BaseRecordFile
{
    private protected const string EndOfReplay = "已经到达录像文件末尾，结束播放。";
    private const string NotEntryData = "录像文件格式错误，检查录制过程是否正确。";
    private const string NotAFrame = "先获取EnterData进入数据，才能获取FrameInfo帧数据。";

    /// <summary>
    /// The most a replay file may hold: an hour of a battle of ten at thirty frames a second comes to about 40 MiB. The
    /// recorder writes no more, so a longer file is damaged, and neither the list nor playback reads past this.
    /// </summary>
    internal const int LargestFile = 256 << 20;

    /// <summary>The text that was given when the recording started.</summary>
    public string? FileMD5;

    /// <summary>The number of records, the entry data included.</summary>
    public int FileFrameCount;

    /// <summary>The id of a streamed replay; 0 for a file.</summary>
    public long FileNetId;

    private bool _hasHeader;

    /// <summary>Nothing more will be read, whatever bytes follow.</summary>
    private protected bool mReadEnd { get; set; }

    private protected abstract long Position { get; set; }

    private protected abstract long Remaining { get; }

    /// <summary>The entry data; null when the next record is something else or hasn't arrived.</summary>
    public byte[]? GetEnterData() => mReadEnd || !ReadHeader() ? null : ReadRecord(wantsEntry: true).MsgBody;

    public FrameInfoData GetNextFrameInfo()
    {
        if (mReadEnd || !ReadHeader())
            return FrameInfoData.None;
        if (Remaining > 0)
            return ReadRecord(wantsEntry: false);
        OnNoMoreRecords();
        return FrameInfoData.None;
    }

    public abstract void CloseAndSave();

    internal static bool IsEntry(int msgId) => msgId == 103011;

    internal static bool IsFrame(int msgId) => msgId is 101003 or 101004;

    /// <summary>Null, with the position unchanged, when there aren't that many bytes.</summary>
    private protected abstract byte[]? ReadBytes(int count);

    private protected abstract void OnNoMoreRecords();

    private protected int? ReadInt32() =>
        ReadBytes(sizeof(int)) is { } bytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : null;

    /// <summary>Reads the header unless that is done. One that hasn't all arrived is left for the next attempt.</summary>
    private protected bool ReadHeader()
    {
        if (_hasHeader)
            return true;
        long start = Position;
        if (GetFileMD5() is { } text && GetFileFrameCount() is { } count)
            (FileMD5, FileFrameCount, _hasHeader) = (text, count, true);
        else
            Position = start;
        return _hasHeader;
    }

    private string? GetFileMD5() => ReadBlock() is { } text ? Encoding.UTF8.GetString(text) : null;

    private int? GetFileFrameCount() => ReadInt32();

    /// <summary>Consumes a whole record, wanted or not, or else nothing, so that the position stays on a boundary.</summary>
    private FrameInfoData ReadRecord(bool wantsEntry)
    {
        long start = Position;
        int? id = ReadInt32();
        bool isWanted = id is { } known && (wantsEntry ? IsEntry(known) : IsFrame(known));
        // A file that was cut inside the id has said so already, and has no id to speak of.
        if (!isWanted && !(id == null && mReadEnd))
            Log.Error(wantsEntry ? NotEntryData : NotAFrame);
        if (id != null && ReadBlock() is { } body)
            return isWanted ? new FrameInfoData(id.Value, body) : FrameInfoData.None;
        Position = start;
        return FrameInfoData.None;
    }

    /// <summary>A length and that many bytes. A negative length is the replay's fault, so it is a warning.</summary>
    private byte[]? ReadBlock()
    {
        if (ReadInt32() is not { } length)
            return null;
        if (length >= 0)
            return ReadBytes(length);
        Log.Warning($"The replay is damaged: it holds the length {length}.");
        mReadEnd = true;
        return null;
    }
}
