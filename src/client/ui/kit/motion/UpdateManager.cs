/*
 * Callers register through the static Add methods, which create the manager's object on first need
 * and keep it across scenes. Update, LateUpdate and a routine each run their own list, and Update
 * also carries out the due destructions. An entry leaves its list only once its owner is
 * destroyed, so one without an owner keeps the manager alive. When all four lists are empty the
 * object destroys itself, and a later registration builds a new one.
 */
using System.Collections;

namespace Bexu.UI;

/// <summary>
/// Calls functions every frame in a chosen order, and destroys objects after real time. It exists while it has work.
/// </summary>
public sealed class UpdateManager : Behaviour
{
    private const float ShortestRealStep = 0.001f;

    private static UpdateManager? _instance;

    private readonly List<Entry> _updates = [], _lateUpdates = [], _tasks = [];
    private readonly List<(EngineObject Target, float Due)> _destructions = [];

    private static UpdateManager Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            _instance = new SceneObject("_UIUpdateManager").AddComponent<UpdateManager>();
            KeepAcrossScenes(_instance);
            return _instance;
        }
    }

    /// <summary>Higher orders run first. The function runs while its component, if it has one, is active and enabled.</summary>
    internal static void AddUpdate(int order, Behaviour? component, Action<float> function) =>
        Add(Instance._updates, new Entry(order, component, function));

    internal static void AddLateUpdate(int order, Behaviour? component, Action<float> function) =>
        Add(Instance._lateUpdates, new Entry(order, component, function));

    /// <summary>The function is given real time, where the others are given game time.</summary>
    internal static void AddCoroutine(int order, Behaviour? component, Action<float> function) =>
        Add(Instance._tasks, new Entry(order, component, function));

    /// <summary>
    /// A delay of 0 or less destroys the target without creating a manager; otherwise it goes in
    /// the first Update at or after the due time, even while game time stands still.
    /// </summary>
    public static void AddDestroy(EngineObject target, float delay)
    {
        if (delay > 0)
            Instance._destructions.Add((target, FrameClock.realtimeSinceStartup + delay));
        else
            Destroy(target);
    }

    protected override void Start() => StartRoutine(RunTasks());

    protected override void Update()
    {
        Run(_updates, FrameClock.DeltaTime);
        // Backwards, so that RemoveAt shifts only entries already visited.
        for (int i = _destructions.Count - 1; i >= 0; i--)
        {
            if (_destructions[i].Due > FrameClock.realtimeSinceStartup)
                continue;
            Destroy(_destructions[i].Target);
            _destructions.RemoveAt(i);
        }
        if (_updates.Count + _lateUpdates.Count + _tasks.Count + _destructions.Count == 0)
            DestroyImmediate(gameObject);
    }

    protected override void LateUpdate() => Run(_lateUpdates, FrameClock.DeltaTime);

    private static void Add(List<Entry> list, Entry entry)
    {
        // The same function on the same object is listed once, and its first order stands. The
        // list ascends by order: adding 2 to 1, 3 puts it between them.
        if (!list.Exists(listed => listed.Function == entry.Function))
            list.Insert(list.FindLastIndex(listed => listed.Order <= entry.Order) + 1, entry);
    }

    private static void Run(List<Entry> list, float delta)
    {
        list.RemoveAll(static entry => entry.Owner is { IsDestroyed: true });
        // From the end, so the highest order comes first and, among equal orders, the latest
        // added.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Without an owner the comparison is null against false, so the function runs; a
            // disabled owner's entry is skipped but stays listed.
            if (list[i].Owner?.IsActiveAndEnabled != false)
                list[i].Function(delta);
        }
    }

    private IEnumerator RunTasks()
    {
        for (float last = FrameClock.realtimeSinceStartup; ;)
        {
            yield return null;
            float delta = FrameClock.realtimeSinceStartup - last;
            // The time of a skipped frame is not lost, because last stays put: frames of 0.0004
            // seconds add up and run the tasks on the third with 0.0012.
            if (delta < ShortestRealStep)
                continue;
            last = FrameClock.realtimeSinceStartup;
            Run(_tasks, delta);
        }
    }

    private readonly record struct Entry(int Order, Behaviour? Owner, Action<float> Function);
}
