using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bexu.Engine;

/// <summary>
/// Keeps every asset that came out of a bundle alive until the unused-asset pass, also after its bundle is unloaded.
/// Bundles and caches hold theirs weakly, so this is the one reference that the pass has to let go of.
/// </summary>
internal static class LoadedAssets
{
    private static readonly List<EngineObject> Held = [];

    static LoadedAssets() => FrameLoop.ShuttingDown += DestroyAll;

    public static void Hold(EngineObject asset) => Held.Add(asset);

    /// <summary>The assets of a type that are loaded now, oldest first.</summary>
    public static IEnumerable<T> OfType<T>() where T : EngineObject => Held.OfType<T>().Where(asset => !asset.IsDestroyed);

    /// <summary>
    /// Destroys the assets that nothing refers to, be it an object, a script or a static field. Only the garbage collector
    /// knows all of those, so this costs a full collection: call it between scenes.
    /// </summary>
    public static void UnloadUnused()
    {
        var returned = new ConcurrentQueue<Probe>();
        if (LetGo(returned) == 0)
            return;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        foreach (var probe in returned.OrderBy(probe => probe.Asset.Id))
        {
            if (probe.IsReachable)
                Held.Add(probe.Asset);
            else
                EngineObject.DestroyImmediate(probe.Asset);
        }
    }

    /// <summary>Not inlined, so that none of its locals outlives it and counts as a reference.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int LetGo(ConcurrentQueue<Probe> returned)
    {
        int count = Held.Count - Held.RemoveAll(asset => asset.IsDestroyed);
        foreach (var asset in Held)
            _ = new Probe(asset, returned);
        Held.Clear();
        return count;
    }

    private static void DestroyAll()
    {
        Held.ForEach(EngineObject.DestroyImmediate);
        Held.Clear();
    }

    /// <summary>
    /// Garbage from birth, so it doesn't keep its asset reachable; yet its finalizer hands the asset back, and the native
    /// side of an unused one can still be released on the main thread.
    /// </summary>
    private sealed class Probe(EngineObject asset, ConcurrentQueue<Probe> returned)
    {
        private GCHandle _witness =
            GCHandle.Alloc(asset, GCHandleType.Weak);

        ~Probe()
        {
            IsReachable = _witness.Target is not null;
            _witness.Free();
            returned.Enqueue(this);
        }

        public EngineObject Asset => asset;

        public bool IsReachable { get; private set; }
    }
}
