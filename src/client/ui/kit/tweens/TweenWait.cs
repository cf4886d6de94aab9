/*
 * Runs a coroutine that waits, invokes the callback and then destroys the component, while the
 * object itself stays.
 */
using System.Collections;

namespace Bexu.UI;

/// <summary>Calls back after some game time, and then removes itself.</summary>
public sealed class TweenWait : Behaviour
{
    public static TweenWait Begin(SceneObject go, Action? func, float duration)
    {
        var wait = go.GetOrAddComponent<TweenWait>();
        wait.BeginStartCoroutine(func, duration);
        return wait;
    }

    public void BeginStartCoroutine(Action? func, float duration) => StartRoutine(CallLater(func, duration));

    private IEnumerator CallLater(Action? func, float duration)
    {
        yield return Wait.Seconds(duration);
        // A null callback is allowed, and the wait then ends with the removal alone.
        func?.Invoke();
        Destroy(this);
    }
}
