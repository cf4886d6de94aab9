namespace Bexu.Device;

/// <summary>
/// Stands in for the publisher's update library, behind its exported functions; for the main thread only. It really updates:
/// see <see cref="UpdateJob"/>. Its objects are known to the caller by handles, and 0 is none. Each method is the library's
/// export of the same name.
/// </summary>
internal sealed class UpdateLibrary : IDisposable
{
    private readonly Dictionary<nint, VersionManager> _managers = [];
    private readonly Dictionary<nint, UpdateCallbacks> _callbacks = [];
    private nint _lastHandle;

    public nint CreateVersionManager() => Keep(_managers, new VersionManager());

    public void ReleaseVersionManager(nint manager)
    {
        if (_managers.Remove(manager, out VersionManager? released))
            released.Uninit();
    }

    public bool InitVersionMgr(nint manager, nint callback, ReadOnlySpan<byte> config) =>
        _callbacks.TryGetValue(callback, out UpdateCallbacks? callbacks) && Manager(manager).Init(callbacks, config);

    public bool UnitVersionMgr(nint manager) => Manager(manager).Uninit();

    public bool SetNextStage(nint manager, bool goonWork) => Manager(manager).SetNextStage(goonWork);

    public bool CheckAppUpdate(nint manager) => Manager(manager).Start();

    public void CancelUpdate(nint manager) => Manager(manager).Cancel();

    public short GetCurDataVersion(nint manager) => Manager(manager).DataVersion;

    public uint GetVersionMgrLastError(nint manager) => Manager(manager).LastError;

    /// <summary>Its memory is the process's managed heap, of which it has no share that could be told.</summary>
    public ulong GetMemorySize(nint manager) => 0;

    public uint GetActionDownloadSpeed(nint manager) => Manager(manager).DownloadSpeed;

    public void PoolVersionManager(nint manager) => Manager(manager).Poll();

    public nint CreateVersionInfoCallBack(UpdateCallbacks callbacks) => Keep(_callbacks, callbacks);

    public void DestroyVersionInfoCallBack(nint callback) => _callbacks.Remove(callback);

    public nint GetCallBackGCHandle(nint callback) => _callbacks[callback].Context;

    public void Dispose()
    {
        foreach (VersionManager manager in _managers.Values)
            manager.Uninit();
    }

    /// <exception cref="KeyNotFoundException">The handle is of no manager, which the library fails as a crash would.</exception>
    private VersionManager Manager(nint handle) => _managers[handle];

    private nint Keep<T>(Dictionary<nint, T> table, T value)
    {
        table[++_lastHandle] = value;
        return _lastHandle;
    }
}
