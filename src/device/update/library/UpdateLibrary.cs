namespace Bexu.Device;

/// <summary>
/// Stands in for the publisher's update library, behind its exported functions; for the main thread only. It really updates:
/// see <see cref="UpdateJob"/>. Its objects are known to the caller by handles, and 0 is none.
/// </summary>
internal sealed class UpdateLibrary : INativeLibrary, IDisposable
{
    private readonly Dictionary<nint, VersionManager> _managers = [];
    private readonly Dictionary<nint, UpdateCallbacks> _callbacks = [];
    private readonly Dictionary<string, NativeEntry> _entries;
    private nint _lastHandle;

    public UpdateLibrary() => _entries = new()
    {
        ["CreateVersionManager"] = _ => Keep(_managers, new VersionManager()),
        ["ReleaseVersionManager"] = Procedure(ReleaseManager),
        ["InitVersionMgr"] = given => Flag(Manager(given).Init(
            _callbacks[(nint)given[1]!], ((byte[])given[3]!).AsSpan(0, (int)(uint)given[2]!))),
        ["UnitVersionMgr"] = given => Flag(Manager(given).Uninit()),
        ["SetNextStage"] = given => Flag(Manager(given).SetNextStage((byte)given[1]! != 0)),
        ["CheckAppUpdate"] = given => Flag(Manager(given).Start()),
        ["CancelUpdate"] = Procedure(given => Manager(given).Cancel()),
        ["GetCurDataVersion"] = given => Manager(given).DataVersion,
        ["GetVersionMgrLastError"] = given => Manager(given).LastError,
        // Its memory is the process's managed heap, of which it has no share that could be told.
        ["GetMemorySize"] = _ => 0UL,
        ["GetActionDownloadSpeed"] = given => Manager(given).DownloadSpeed,
        ["PoolVersionManager"] = Procedure(given => Manager(given).Poll()),
        ["CreateVersionInfoCallBack"] = given => Keep(_callbacks, (UpdateCallbacks)given[0]!),
        ["DestroyVersionInfoCallBack"] = Procedure(given => _callbacks.Remove(Handle(given))),
        ["GetCallBackGCHandle"] = given => _callbacks[Handle(given)].Context,
    };

    public NativeEntry? FindEntry(string name) => _entries.GetValueOrDefault(name);

    public void Dispose()
    {
        foreach (VersionManager manager in _managers.Values)
            manager.Uninit();
    }

    private static nint Handle(object?[] arguments) => (nint)arguments[0]!;

    private static byte Flag(bool value) => value ? (byte)1 : (byte)0;

    private static NativeEntry Procedure(Action<object?[]> body) => arguments =>
    {
        body(arguments);
        return null;
    };

    private VersionManager Manager(object?[] arguments) => _managers[Handle(arguments)];

    private nint Keep<T>(Dictionary<nint, T> table, T value)
    {
        table[++_lastHandle] = value;
        return _lastHandle;
    }

    private void ReleaseManager(object?[] arguments)
    {
        if (_managers.Remove(Handle(arguments), out VersionManager? manager))
            manager.Uninit();
    }
}
