using Bexu.Device;
using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// A replay that is played while it arrives. Each chunk is a 32-bit flag, above 0 in the last one, and then the replay's next
/// bytes, cut anywhere. When few bytes are left to read, the scripts are asked for more, once for each chunk.
/// </summary>
public sealed class NetRecordFile : BaseRecordFile
{
    private const int FlagSize = sizeof(int);

    /// <summary>With fewer unread bytes than this, the scripts are asked for the next chunk. With 0 they never are.</summary>
    public int WarningSize = 12000;

    /// <summary>The server has said that no chunk follows.</summary>
    public bool IsEndFromNet;

    /// <summary>The function of the script table <c>Client</c> that is asked.</summary>
    public string mSizeWarningFunc = "NetReplaySizeWaring";

    private readonly MemoryStream MemStream = new();
    private Stream? _lastChunk;
    private long mCurPos;
    private bool mSizeWarningNow;

    internal NetRecordFile(Stream? initData)
    {
        if (initData == null)
        {
            Log.Info("init NetRecordFile data is nil");
            mReadEnd = true;
            return;
        }
        if (ReadChunk(initData) is not { } chunk)
            return;

        // The flag is read like any other bytes, so a short first chunk asks for more even when it is also the last.
        MemStream.Write(chunk);
        IsEndFromNet = IsFileEndFromNet(ReadInt32() ?? 0);
        ReadHeader();
    }

    private protected override long Position
    {
        get => mCurPos;
        set => mCurPos = value;
    }

    private protected override long Remaining => mReadEnd ? 0 : MemStream.Length - mCurPos;

    public void AppendData(Stream stream)
    {
        if (mReadEnd || ReadChunk(stream) is not { } chunk)
            return;
        IsEndFromNet = IsFileEndFromNet(Wire.Field(chunk, 0));
        MemStream.Write(chunk.AsSpan(FlagSize));
        mSizeWarningNow = false;
    }

    /// <summary>Also closes the stream of the last chunk.</summary>
    public override void CloseAndSave()
    {
        mReadEnd = true;
        MemStream.Dispose();
        _lastChunk?.Dispose();
    }

    private protected override byte[]? ReadBytes(int count)
    {
        AskIfShort(count);
        if (mReadEnd || Remaining < count)
        {
            Log.Info(EndOfReplay);
            return null;
        }
        byte[] bytes = MemStream.GetBuffer().AsSpan((int)mCurPos, count).ToArray();
        mCurPos += count;
        return bytes;
    }

    /// <summary>Not final: frames that are appended later are read.</summary>
    private protected override void OnNoMoreRecords()
    {
        Log.Info(EndOfReplay);
        AskIfShort(1);
    }

    private static bool IsFileEndFromNet(int netCode) => netCode > 0;

    private byte[]? ReadChunk(Stream stream)
    {
        _lastChunk = stream;
        var chunk = new byte[stream.Length];
        stream.Position = 0;
        stream.ReadExactly(chunk);
        if (chunk.Length >= FlagSize)
            return chunk;
        Log.Error($"A replay chunk of {chunk.Length} bytes lacks its end flag.");
        return null;
    }

    /// <summary>A record longer than the mark can run dry above it, and would wait for a chunk that nobody asked for.</summary>
    private void AskIfShort(int wanted)
    {
        if (WarningSize > 0 && Remaining < Math.Max(WarningSize, wanted))
            SizeWarningCallBack();
    }

    private void SizeWarningCallBack()
    {
        if (mSizeWarningNow || IsEndFromNet)
            return;

        // Set first: a script that has the chunk at hand appends it during the call, which clears this again.
        mSizeWarningNow = true;
        var lua = LuaInstance.instance.Get();
        lua.PushRefField(LuaInstance.instance.client_table_ref, mSizeWarningFunc);
        lua.PCall(0, 0);
    }
}
