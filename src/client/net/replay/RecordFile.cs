using System.Globalization;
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

    /// <summary>Writing replaces the file. An empty file reads as a replay without header or records.</summary>
    internal RecordFile(string path, RecordFileOpenType openType)
    {
        mReadEnd = openType == RecordFileOpenType.Write;
        mPath = path;
        mFs = mReadEnd ? RegularFile.Create(path) : OpenToRead(path);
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

    public override void CloseAndSave()
    {
        mReadEnd = true;
        mFs.Dispose();
    }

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
        using var writer = new BinaryWriter(mFs, Encoding.UTF8, leaveOpen: true);
        writer.Write(text.Length);
        writer.Write(text);
        writer.Write(frameCount);
    }

    internal void WriteToFile(MemoryStream data) => data.WriteTo(mFs);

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
