using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Bexu.Device;

/// <summary>
/// Byte strings by key, in three files: "data" holds each entry contiguous and unchanged, "index" says where they lie,
/// and "fragment" is the journal of the changes that the index doesn't hold yet. Killing the process at any point leaves
/// every entry whole, old or new. Any thread may call; a read never waits for a write.
/// </summary>
internal sealed class PackStore : IDisposable
{
    public const string DataFile = "data";
    public const string IndexFile = "index";
    public const string JournalFile = "fragment";

    /// <summary>
    /// The entry that lists the names of the others, one a line. Writes carry only keys, so the packer supplies it.
    /// </summary>
    public const string NamesEntry = "entry_names";

    private readonly Lock _entriesGate = new();
    private readonly Lock _writeGate = new();
    private readonly SafeFileHandle _data;
    private Dictionary<int, PackRecord> _entries;
    private IDisposable? _writerLock;
    private PackWriter? _writer;

    private PackStore(string directory)
    {
        Folder = directory;
        _entries = ReadEntries(directory);
        _data = RegularFile.OpenHandle(Path.Combine(directory, DataFile), FileAccess.Read);
    }

    public string Folder { get; }

    /// <summary>Null when there is no store in the directory, or, with a logged error, when it is damaged.</summary>
    public static PackStore? Open(string directory)
    {
        if (!Disk.IsFile(Path.Combine(directory, IndexFile)))
            return null;
        try
        {
            return new PackStore(directory);
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            Log.Error($"The pack store in {directory} can't be opened: {error.Message}");
            return null;
        }
    }

    /// <summary>Reads every entry, and says what is wrong with the store; null when it is whole.</summary>
    public static string? FindDamage(string directory)
    {
        try
        {
            using var store = new PackStore(directory);
            foreach (var entry in store._entries.Values)
                store.ReadChecked(entry);
            return null;
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            return error.Message;
        }
    }

    /// <summary>Makes an empty store, in place of any that the directory holds.</summary>
    public static PackStore Create(string directory)
    {
        DamagedFile.MakeFolder(directory, "the pack store");
        using (PackWriter.Lock(directory))
        {
            // The index goes first and comes last: without one, the other two files are never taken for a store. Whatever
            // else stands in their place, a folder, a pipe or a link, is kept aside rather than stopping every start.
            foreach (string file in (string[])[IndexFile, DataFile, JournalFile])
                DamagedFile.ClearWay(Path.Combine(directory, file), $"the store's {file}");
            Disk.Delete(Path.Combine(directory, IndexFile));
            Disk.Delete(Path.Combine(directory, DataFile));
            RegularFile.WriteAll(Path.Combine(directory, DataFile), []);
            RecordFile.Write(Path.Combine(directory, JournalFile), []);
            RecordFile.Write(Path.Combine(directory, IndexFile), []);
        }
        return new PackStore(directory);
    }

    /// <summary>Null when the entry is absent, or, with a logged error, when it is damaged.</summary>
    public byte[]? Read(string name)
    {
        if (!TryFind(name, out var entry))
            return null;
        try
        {
            return ReadChecked(entry);
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            Log.Error($"The pack entry \"{name}\" can't be read: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Where the entry starts in the data file, or -1. Its bytes stay there until the store is closed, even when the
    /// entry is replaced or removed.
    /// </summary>
    public int OffsetOf(string name) => TryFind(name, out var entry) ? entry.Offset : -1;

    /// <summary>The entries' names in ordinal order. One that <see cref="NamesEntry"/> doesn't list appears as its key.</summary>
    public string[] ListNames()
    {
        var names = new Dictionary<int, string> { [PackKey.Of(NamesEntry)] = NamesEntry };
        string listed = Encoding.UTF8.GetString(Read(NamesEntry) ?? []);
        foreach (string name in listed.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            names[PackKey.Of(name)] = name;
        int[] keys;
        lock (_entriesGate)
            keys = [.. _entries.Keys];
        return [.. keys.Select(key => names.GetValueOrDefault(key) ?? PackKey.ToText(key)).Order(StringComparer.Ordinal)];
    }

    /// <summary>Adds or replaces an entry; throws when the files can't be written.</summary>
    public void Put(int key, ReadOnlySpan<byte> bytes)
    {
        lock (_writeGate)
        {
            var record = Writer().Put(key, bytes);
            lock (_entriesGate)
                _entries[key] = record;
        }
    }

    /// <summary>Adds or replaces an entry whose content is streamed in; throws when it can't be read or written.</summary>
    public void Put(PackSource source)
    {
        lock (_writeGate)
        {
            var record = Writer().Put(source);
            lock (_entriesGate)
                _entries[source.Key] = record;
        }
    }

    /// <summary>Adds or replaces all of the entries or, when it throws or the process is killed, none.</summary>
    public void PutAll(IEnumerable<PackSource> entries)
    {
        lock (_writeGate)
        {
            var records = Writer().PutAll(entries);
            lock (_entriesGate)
            {
                foreach (var record in records)
                    _entries[record.Key] = record;
            }
        }
    }

    public void Remove(int key)
    {
        lock (_writeGate)
        {
            Writer().Remove(key);
            lock (_entriesGate)
                _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        lock (_writeGate)
        {
            using (_data)
            using (_writerLock)
            using (var writer = _writer)
            {
                _writer = null;
                writer?.Finish(_entries.Values);
            }
        }
    }

    private byte[] ReadChecked(PackRecord entry)
    {
        byte[] bytes = FileRanges.Read(_data, entry.Offset, entry.Length);
        return Crc32C.Compute(bytes) == entry.Checksum ? bytes : throw new InvalidDataException("its checksum is wrong");
    }

    private bool TryFind(string name, out PackRecord entry)
    {
        int key = PackKey.Of(name);
        lock (_entriesGate)
            return _entries.TryGetValue(key, out entry);
    }

    /// <summary>Writing begins with the first write, so that any number of clients can run from one store.</summary>
    private PackWriter Writer()
    {
        ObjectDisposedException.ThrowIf(_data.IsClosed, this);
        if (_writer is not null)
            return _writer;

        _writerLock ??= PackWriter.Lock(Folder);
        // Another process may have written since this one opened the store.
        var entries = ReadEntries(Folder);
        lock (_entriesGate)
            _entries = entries;
        return _writer = new PackWriter(Folder, entries.Values);
    }

    private static Dictionary<int, PackRecord> ReadEntries(string directory)
    {
        // The journal is read first: should another process fold it meanwhile, its records are seen twice rather than never.
        var journal = RecordFile.Read(Path.Combine(directory, JournalFile));
        var index = RecordFile.Read(Path.Combine(directory, IndexFile));
        var entries = new Dictionary<int, PackRecord>(index.Length);
        foreach (var record in index.Concat(journal))
        {
            if (record.IsRemoval)
                entries.Remove(record.Key);
            else
                entries[record.Key] = record;
        }
        return entries;
    }
}
