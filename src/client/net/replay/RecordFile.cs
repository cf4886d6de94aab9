using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Bexu.Net;

public enum RecordFileOpenType
{
    Read = 0,
    Write = 1,
}

/// <summary>A replay file, open either for reading or for writing.</summary>
public sealed class RecordFile : BaseRecordFile
{
    private const int DefaultHero = 1;

    public int HeroId = DefaultHero;

    private readonly Stream mFs;
    private readonly string mPath;

    /// <summary>In write mode: the file's replacement, whose draft <see cref="mFs"/> fills.</summary>
    private readonly AtomicFile? _replacement;

    /// <summary>In write mode: the digest of what has been written, which is what the committed file holds.</summary>
    private readonly IncrementalHash? _written;

    private string? _writtenDigest;

    /// <summary>
    /// Writing fills a draft beside the file, made the one way a draft is made, and <see cref="CloseAndSave"/> puts it in the
    /// file's place: whatever stood under either name is replaced, never written through. An empty file reads as a replay
    /// without header or records.
    /// </summary>
    internal RecordFile(string path, RecordFileOpenType openType)
    {
        mReadEnd = openType == RecordFileOpenType.Write;
        mPath = path;
        if (mReadEnd)
        {
            _replacement = new AtomicFile(path);
            mFs = _replacement.OpenDraft();
            _written = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            return;
        }
        mFs = OpenToRead(path);
        if (mFs.Length == 0)
            return;
        ReadHeader();
        HeroId = HeroIdOf(path);
    }

    private protected override long Position
    {
        get => mFs.Position;
        set => mFs.Position = value;
    }

    private protected override long Remaining => mFs.Length - mFs.Position;

    /// <summary>In write mode, puts what was written in the file's place, on the disk before the name moves.</summary>
    public override void CloseAndSave()
    {
        mReadEnd = true;
        if (_replacement == null)
        {
            mFs.Dispose();
            return;
        }
        using (_replacement)
        using (_written)
        {
            using (mFs)
                ((FileStream)mFs).Flush(flushToDisk: true);
            _replacement.Commit();
            _writtenDigest = Convert.ToHexStringLower(_written!.GetCurrentHash());
        }
    }

    /// <summary>In write mode, leaves the file as it was and removes the draft.</summary>
    internal void Abandon()
    {
        mReadEnd = true;
        mFs.Dispose();
        _written?.Dispose();
        _replacement?.Dispose();
    }

    /// <summary>
    /// In read mode, the digest of the whole file that this reads, taken through the same handle, so that it names the bytes
    /// that were played even when another file has taken the path since; null for a file too large to be a replay.
    /// </summary>
    internal string? DigestOfFile()
    {
        if (_replacement != null || mFs is not FileStream file)
            return null;
        long at = file.Position;
        file.Position = 0;
        try
        {
            return ReplayCheck.DigestOf(file);
        }
        finally
        {
            file.Position = at;
        }
    }

    /// <summary>After <see cref="CloseAndSave"/> in write mode, the digest of what was saved, as a listing takes it of a file.</summary>
    internal string WrittenDigest() => _writtenDigest!;

    /// <summary>A file longer than any replay is damaged, and reads as one that has ended.</summary>
    private Stream OpenToRead(string path)
    {
        try
        {
            return RegularFile.OpenRead(path, LargestFile);
        }
        catch (InvalidDataException tooLarge)
        {
            Log.Warning($"The replay {path} is damaged: {tooLarge.Message}");
            mReadEnd = true;
            return Stream.Null;
        }
    }

    /// <summary>The number between a path's last "_" and its last ".", as in "battle_12.bexu"; 1 when there is none.</summary>
    internal static int HeroIdOf(string path)
    {
        int start = path.LastIndexOf('_') + 1, end = path.LastIndexOf('.');
        return end > start && int.TryParse(path.AsSpan(start..end), CultureInfo.InvariantCulture, out int hero)
            ? hero
            : DefaultHero;
    }

    /// <summary>Writes the header.</summary>
    internal void WriteMsgToFile(string MD5, int frameCount)
    {
        byte[] text = Encoding.UTF8.GetBytes(MD5);
        var header = new byte[2 * sizeof(int) + text.Length];
        BinaryPrimitives.WriteInt32LittleEndian(header, text.Length);
        text.CopyTo(header, sizeof(int));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(sizeof(int) + text.Length), frameCount);
        Write(header);
    }

    internal void WriteToFile(MemoryStream data) => Write(data.GetBuffer().AsSpan(0, (int)data.Length));

    private void Write(ReadOnlySpan<byte> bytes)
    {
        mFs.Write(bytes);
        _written?.AppendData(bytes);
    }

    /// <summary>
    /// No more of a file will arrive, so bytes that are missing end the replay. That is a fault of the file, not of the game,
    /// so it is a warning, which is not reported.
    /// </summary>
    private protected override byte[]? ReadBytes(int count)
    {
        if (count <= Remaining)
        {
            var bytes = new byte[count];
            mFs.ReadExactly(bytes);
            return bytes;
        }
        if (mFs.Length == 0)
            Log.Info(EndOfReplay);
        else
            Log.Warning($"The replay {mPath} is damaged: {count} bytes are due where {Remaining} remain.");
        mReadEnd = true;
        return null;
    }

    private protected override void OnNoMoreRecords()
    {
        Log.Info(EndOfReplay);
        mReadEnd = true;
    }
}
