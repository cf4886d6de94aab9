using System.Collections;

namespace Bexu.Engine;

/// <summary>Holds the running routines and resumes them in the order in which they were started.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = [];

    /// <summary>A routine that cannot start is logged, and comes back as already finished.</summary>
    public static Routine Start(Behaviour owner, IEnumerator? steps, string? name)
    {
        if (steps is null || !owner.IsObjectAlive)
        {
            Log.Error(steps is null
                ? $"{owner.GetType().Name} has no routine named '{name}'."
                : $"A routine of {owner.GetType().Name} cannot start, because '{owner.name}' is inactive.");
            return new Routine(owner, null, name);
        }
        var routine = new Routine(owner, steps, name);
        Running.Add(routine);
        routine.Resume();
        return routine;
    }

    /// <summary>Stops the owner's routines that were started by that name, or all of them.</summary>
    public static void Stop(Behaviour owner, string? name)
    {
        for (int i = 0; owner.RoutineCount > 0 && i < Running.Count; i++)
        {
            Routine routine = Running[i];
            if (ReferenceEquals(routine.Owner, owner) && (name is null || routine.Name == name))
                routine.Stop();
        }
    }

    public static void Resume(bool endOfFrame)
    {
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            if (Running[i].IsReady(endOfFrame))
                Running[i].Resume();
        }
        Running.RemoveAll(static routine => routine.IsDone);
    }

    public static void Clear() => Running.Clear();
}
