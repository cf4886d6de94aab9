/*
 * Keeps the enabled behaviours in one list for each per-frame callback, with a separate late list
 * for each order number. Add and Remove find a behaviour's lists through its type, which is
 * examined by reflection once and then remembered. The frame loop calls RunFixed, RunFrame and
 * RunLate; each empties the queue of unstarted behaviours first, because a list skips those that
 * haven't started.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bexu.Engine;

/// <summary>Calls the live behaviours each frame. A class costs nothing for the callbacks that it doesn't override.</summary>
internal static class BehaviourSchedule
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly CallbackList FixedList = new(Callback.FixedUpdate);
    private static readonly CallbackList FrameList = new(Callback.Update);
    private static readonly SortedList<int, CallbackList> LateLists = [];
    private static readonly Dictionary<Type, CallbackList[]> ListsByType = [];
    private static readonly Queue<Behaviour> Unstarted = new();

    /// <summary>
    /// One index for each of the first three Callback values. CallbackList keeps a behaviour's
    /// position here, so removal needs no search.
    /// </summary>
    [InlineArray(3)]
    internal struct Slots
    {
        private int _slot;
    }

    public static void Add(Behaviour behaviour)
    {
        foreach (CallbackList list in ListsOf(behaviour.GetType()))
            list.Add(behaviour);
        if (!behaviour.HasStarted)
            Unstarted.Enqueue(behaviour);
    }

    /// <summary>
    /// Leaves the unstarted queue alone, so a behaviour removed before its start still reaches
    /// StartOnce.
    /// </summary>
    public static void Remove(Behaviour behaviour)
    {
        foreach (CallbackList list in ListsOf(behaviour.GetType()))
            list.Remove(behaviour);
    }

    public static void RunStarts()
    {
        // Behaviours added by a start are started in this same loop.
        while (Unstarted.TryDequeue(out Behaviour? behaviour))
            behaviour.StartOnce();
    }

    public static void RunFixed()
    {
        RunStarts();
        FixedList.Run();
    }

    public static void RunFrame()
    {
        RunStarts();
        FrameList.Run();
    }

    public static void RunLate()
    {
        for (int i = 0; i < LateLists.Count; i++)
        {
            // A callback may bring a class with a new order, which shifts the stages.
            int order = LateLists.GetKeyAtIndex(i);
            // A start may also add a stage and shift the indexes, so the list is then looked up by
            // its order and the index found again. If order 0 runs at index 0 and -10 joins, 0
            // moves to index 1; going on from there keeps it from running twice, and -10 waits for
            // the next frame.
            RunStarts();
            LateLists[order].Run();
            i = LateLists.IndexOfKey(order);
        }
    }

    /// <summary>Calls every behaviour of an active object, disabled ones too.</summary>
    public static void RunOnAll(Callback callback)
    {
        foreach (Behaviour behaviour in SceneObject.FindAllOfType<Behaviour>())
        {
            if (behaviour.IsObjectAlive)
                behaviour.Run(callback);
        }
    }

    public static void ForgetUnstarted() => Unstarted.Clear();

    private static CallbackList[] ListsOf(Type type)
    {
        if (ListsByType.TryGetValue(type, out CallbackList[]? known))
            return known;

        var lists = new List<CallbackList>();
        if (Overrides(type, Callback.FixedUpdate))
            lists.Add(FixedList);
        if (Overrides(type, Callback.Update))
            lists.Add(FrameList);
        if (Overrides(type, Callback.LateUpdate))
            lists.Add(LateList(type.GetCustomAttribute<LateOrderAttribute>()?.Order ?? LateOrder.Default));
        return ListsByType[type] = [.. lists];
    }

    private static CallbackList LateList(int order)
    {
        if (!LateLists.TryGetValue(order, out CallbackList? list))
            LateLists[order] = list = new CallbackList(Callback.LateUpdate);
        return list;
    }

    /// <summary>
    /// Looks the method up by the enum member's name, so the two must stay spelled alike. An
    /// override in an intermediate base class counts too.
    /// </summary>
    private static bool Overrides(Type type, Callback callback) =>
        type.GetMethod(callback.ToString(), InstanceMethods, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
}
