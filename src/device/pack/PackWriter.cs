using Microsoft.Win32.SafeHandles;

namespace Bexu.Device;

/// <summary>The writing side of a <see cref="PackStore"/>. Only one exists for a directory, across all processes.</summary>
internal sealed class PackWriter : IDisposable
{
    private const int BufferSize = 64 << 10;

    private readonly string _directory;
    private readonly FreeSpace _space;
    private readonly SafeFileHandle _data;
    private readonly SafeFileHandle _journal;
    private byte[]? _buffer;
    private int _journalCount;

    /// <summary>The caller holds the lock of <see cref="Lock"/>, and read <paramref name="entries"/> under it.</summary>
    public PackWriter(string directory, IReadOnlyCollection<PackRecord> entries)
    {
        _directory = directory;
        _space = new FreeSpace(entries);
        // A writer that was killed left its journal behind. Folding it in first lets this one start from an empty one.
        FoldJournal(entries);
        _data = OpenForWriting(PackStore.DataFile);
        _journal = OpenForWriting(PackStore.JournalFile);
        if (RandomAccess.GetLength(_data) > _space.End)
            RandomAccess.SetLength(_data, _space.End);
    }

    /// <summary>Keeps other writers out until it is disposed or the process ends; throws when one is at work.</summary>
    public static IDisposable Lock(string directory)
    {
        string path = Path.Combine(directory, "store.lock");
        return new HeldLock(path, DamagedFile.HoldLock(path, "the store's lock"));
    }

    /// <summary>The bytes go where no entry lies, and only then does the journal point at them.</summary>
    public PackRecord Put(int key, ReadOnlySpan<byte> bytes)
    {
        var record = Place(key, bytes);
        Commit(record);
        return record;
    }

    /// <summary>Streams the content in, through one buffer, and points the journal at it once it is all there.</summary>
    /// <exception cref="InvalidDataException">The content doesn't end at its stated length.</exception>
    public PackRecord Put(PackSource source)
    {
        var record = Place(source);
        Commit(record);
        return record;
    }

    /// <summary>
    /// The journal points at none of the entries until all of them are on the disk. Each is streamed in through one buffer,
    /// so memory stays the same whatever their size.
    /// </summary>
    /// <exception cref="InvalidDataException">A content doesn't end at its stated length.</exception>
    public PackRecord[] PutAll(IEnumerable<PackSource> entries)
    {
        PackRecord[] records = [.. entries.Select(Place)];
        RandomAccess.FlushToDisk(_data);
        Commit(records);
        return records;
    }

    public void Remove(int key) => Commit(PackRecord.Removal(key));

    /// <summary>Makes everything written durable, and leaves the index complete by itself.</summary>
    public void Finish(IReadOnlyCollection<PackRecord> entries)
    {
        RandomAccess.FlushToDisk(_data);
        FoldJournal(entries);
    }

    public void Dispose()
    {
        _data.Dispose();
        _journal.Dispose();
    }

    private PackRecord Place(int key, ReadOnlySpan<byte> bytes)
    {
        var record = new PackRecord(key, _space.Take(bytes.Length), bytes.Length, Crc32C.Compute(bytes));
        RandomAccess.Write(_data, bytes, record.Offset);
        return record;
    }

    private PackRecord Place(PackSource source)
    {
        if (source.Length > int.MaxValue)
            throw new IOException("the store is full");
        int length = (int)source.Length, offset = _space.Take(length);
        byte[] buffer = _buffer ??= new byte[BufferSize];
        uint checksum = 0;
        using Stream content = source.Open();
        for (int done = 0; done < length;)
        {
            int count = content.Read(buffer, 0, Math.Min(buffer.Length, length - done));
            if (count == 0)
                throw new InvalidDataException($"The entry {PackKey.ToText(source.Key)} ends before its stated length.");
            RandomAccess.Write(_data, buffer.AsSpan(0, count), offset + done);
            checksum = Crc32C.Append(checksum, buffer.AsSpan(0, count));
            done += count;
        }
        // Reading on to the end also lets the content check itself.
        if (content.Read(buffer, 0, 1) != 0)
            throw new InvalidDataException($"The entry {PackKey.ToText(source.Key)} runs past its stated length.");
        return new PackRecord(source.Key, offset, length, checksum);
    }

    private void Commit(params ReadOnlySpan<PackRecord> records)
    {
        RecordFile.Append(_journal, _journalCount, records);
        _journalCount += records.Length;
    }

    /// <summary>A kill between the two steps is harmless: replaying the old journal over the new index changes nothing.</summary>
    private void FoldJournal(IReadOnlyCollection<PackRecord> entries)
    {
        RecordFile.Write(Path.Combine(_directory, PackStore.IndexFile), entries);
        RecordFile.Write(Path.Combine(_directory, PackStore.JournalFile), []);
    }

    private SafeFileHandle OpenForWriting(string name) =>
        RegularFile.OpenHandle(Path.Combine(_directory, name), FileAccess.Write);

    /// <summary>The lock goes with its holder, so that no file of it is left behind in the store's folder.</summary>
    private sealed class HeldLock(string path, SafeFileHandle handle) : IDisposable
    {
        public void Dispose()
        {
            Disk.Delete(path);
            handle.Dispose();
        }
    }
}
