/*
 * Keeps a registry of objects by id and mirrors it in the native library, which is told of each
 * addition and removal. Objects that want frame, pause, quit and disable notices also stand in a
 * second list. The first use of Instance registers the callbacks and makes the engine component,
 * and from then on the engine's calls drive the rest. An object leaves by turning Removable: the
 * next Update drops it from both collections.
 */
using Bexu.Device;
using static Nimbra.NimbraCommon;

namespace Nimbra;

/// <summary>Drives the game cloud's objects from the engine's callbacks, on an object that outlasts the scenes.</summary>
internal sealed unsafe partial class OrvaneObjectManager : Behaviour
{
    private static readonly NativeFunction AddPlatformObject = Tessor.Function("addPlatformObject");
    private static readonly NativeFunction RemovePlatformObject = Tessor.Function("removePlatformObject");
    private static readonly NativeFunction Quit = Library.Function("nimbra_quit");

    private static OrvaneObjectManager? instance;

    private readonly Dictionary<ulong, OrvaneObject> _registry = [];
    private readonly List<OrvaneObject> _updated = [];

    static OrvaneObjectManager() => FrameLoop.ShuttingDown += () => instance = null;

    public static OrvaneObjectManager Instance => instance ??= Create();

    public void AddObject(OrvaneObject target)
    {
        // An id that is already registered stops here, so the library isn't told of it a second
        // time.
        if (!_registry.TryAdd(target.ObjectId, target))
            return;
        var add = (delegate* unmanaged[Cdecl]<ulong, byte*, void>)AddPlatformObject.Address;
        byte* className = NativeText.Copy(target.GetType().FullName);
        // The text is freed right after the call, so the native side can read it only while the
        // call runs.
        add(target.ObjectId, className);
        NativeText.Free(className);
    }

    public void AddUpdatedObject(OrvaneObject target)
    {
        if (!_updated.Contains(target))
            _updated.Add(target);
    }

    protected override void Update()
    {
        // By index, since an update may add objects.
        for (int i = 0; i < _updated.Count; i++)
        {
            // Count is read anew on each pass: if the first of two objects adds a third, i reaches
            // 2 and the newcomer is updated in the same frame.
            if (!_updated[i].Removable)
                _updated[i].Update(FrameClock.DeltaTime);
        }

        _updated.RemoveAll(static target => target.Removable);
        // Dictionary allows Remove during its enumeration, whereas an Add would make the loop
        // throw.
        foreach ((ulong id, OrvaneObject target) in _registry)
        {
            if (target.Removable)
                RemoveObject(id);
        }
    }

    protected override void OnAppPause(bool paused) => TellUpdated(target => target.OnPause(paused));

    protected override void OnAppQuit()
    {
        // The objects hear of the quit while they are still registered, and nimbra_quit comes
        // after the last removal. With the list emptied, a later OnDisable doesn't tell them
        // again.
        TellUpdated(target => target.OnQuit());
        _updated.Clear();
        foreach (ulong id in _registry.Keys)
            RemoveObject(id);
        ((delegate* unmanaged[Cdecl]<void>)Quit.Address)();
    }

    protected override void OnDisable()
    {
        TellUpdated(target => target.OnDisabled());
        _updated.Clear();
    }

    private static OrvaneObjectManager Create()
    {
        // First, so that a missing library leaves no object behind.
        RegisterCallbacks();
        var holder = new SceneObject("");
        KeepAcrossScenes(holder);
        return holder.AddComponent<OrvaneObjectManager>();
    }

    /// <summary>
    /// Goes through a copy, so a callback may add to the list; the newcomer isn't told this time.
    /// </summary>
    private void TellUpdated(Action<OrvaneObject> tell) => Array.ForEach([.. _updated], tell);

    private void RemoveObject(ulong id)
    {
        _registry.Remove(id);
        ((delegate* unmanaged[Cdecl]<ulong, void>)RemovePlatformObject.Address)(id);
    }
}
