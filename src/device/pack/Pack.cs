namespace Bexu.Device;

/// <summary>
/// The one store that the process has open. While that is the read-only first-start copy, writes go to the live store in
/// the data directory, which is how the first package is installed. Failures are logged, never thrown.
/// </summary>
internal static class Pack
{
    private static readonly Lock Gate = new();
    private static volatile PackStore? _readFrom;
    private static PackStore? _writeTo;

    static Pack() => FrameLoop.ShuttingDown += () => Close();

    public static bool IsOpen => _readFrom is not null;

    public static bool Open(string directory)
    {
        lock (Gate)
        {
            // Opening it anew would let later writes reuse space that loaded bundles still read.
            if (_readFrom is not null && _readFrom == _writeTo && _readFrom.Folder == directory)
                return true;
            Close();
            _readFrom = _writeTo = PackStore.Open(directory);
            return _readFrom is not null;
        }
    }

    public static bool OpenReadOnly(string directory)
    {
        lock (Gate)
        {
            Close();
            _readFrom = PackStore.Open(directory);
            return _readFrom is not null;
        }
    }

    /// <summary>False when no store was open, or when what was written could not be made durable.</summary>
    public static bool Close()
    {
        lock (Gate)
        {
            var (readFrom, writeTo) = (_readFrom, _writeTo);
            _readFrom = _writeTo = null;
            using (readFrom)
                return Attempt(() => writeTo?.Dispose()) && readFrom is not null;
        }
    }

    public static byte[]? Read(string name) => _readFrom?.Read(name);

    public static int OffsetOf(string name) => _readFrom?.OffsetOf(name) ?? -1;

    public static string[] ListNames() => _readFrom?.ListNames() ?? [];

    public static bool Put(int key, byte[] bytes) => Write(store => store.Put(key, bytes));

    /// <summary>Streams an entry in. Unlike the other writes it throws, since its caller reports the cause.</summary>
    /// <exception cref="InvalidDataException">The content doesn't end at its stated length, or fails its own check.</exception>
    public static void Put(PackSource source)
    {
        lock (Gate)
            Target().Put(source);
    }

    public static bool Remove(string name) => Write(store => store.Remove(PackKey.Of(name)));

    /// <summary>
    /// Puts all of the entries, or none, into the store of a directory, which need not be the open one. Unlike the other
    /// writes it throws, since its caller reports the cause.
    /// </summary>
    public static void Install(string directory, IEnumerable<PackSource> entries)
    {
        lock (Gate)
        {
            if (_writeTo is { } live && Path.GetRelativePath(live.Folder, directory) == ".")
            {
                live.PutAll(entries);
                return;
            }

            using var store = Disk.IsFile(Path.Combine(directory, PackStore.IndexFile))
                ? PackStore.Open(directory) ?? throw new IOException($"The pack store in {directory} is damaged.")
                : PackStore.Create(directory);
            store.PutAll(entries);
        }
    }

    /// <summary>
    /// Reads an entry of the store of a directory, which need not be the open one; null when it or the store is absent, or,
    /// with a logged error, damaged.
    /// </summary>
    public static byte[]? ReadFrom(string directory, string name)
    {
        lock (Gate)
        {
            // Only the store that writes go to has seen them all; a reader opened before them may not.
            if (_writeTo is { } live && Path.GetRelativePath(live.Folder, directory) == ".")
                return live.Read(name);
            using PackStore? store = PackStore.Open(directory);
            return store?.Read(name);
        }
    }

    private static bool Write(Action<PackStore> change)
    {
        lock (Gate)
            return Attempt(() => change(Target()));
    }

    /// <summary>The store that writes go to; the caller holds the gate.</summary>
    private static PackStore Target() => _readFrom is null
        ? throw new IOException("The pack store is not open.")
        : _writeTo ??= PackStore.Open(App.DataPath) ?? PackStore.Create(App.DataPath);

    private static bool Attempt(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            Log.Error($"The pack store can't be written: {error.Message}");
            return false;
        }
    }
}
