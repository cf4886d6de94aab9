namespace Bexu.Script;

/// <summary>The base of a manager that exists once, from its first use to the end of the process.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    // An explicit static constructor makes the runtime build the instance at first use and no sooner.
    static Singleton() => Instance = new T();

    public static T Instance { get; }
}
