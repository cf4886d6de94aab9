namespace Bexu.UI;

/// <summary>The rules of momentum, wheel push and spring that the drag components share.</summary>
internal static class DragMotion
{
    private const float ScrollDecay = 20;
    private const float CoastDecay = 9;
    private const float SpringBackStrength = 13;

    /// <summary>Halts the object's position spring, if it has one.</summary>
    public static void StopSpring(this Transform target) => target.GetComponent<SpringPosition>()?.enabled = false;

    /// <summary>Springs the object to a position in real time.</summary>
    public static void SpringBack(this Transform target, Vector3 position, bool worldSpace)
    {
        SpringPosition spring = SpringPosition.Begin(target.gameObject, position, SpringBackStrength);
        (spring.worldSpace, spring.ignoreTimeScale) = (worldSpace, true);
    }

    /// <summary>
    /// The momentum after a drag step: half of it is the step's, so that one uneven frame doesn't decide the throw.
    /// </summary>
    public static Vector3 Gather(Vector3 momentum, Vector3 step, float gain) => Vector3.Lerp(momentum, step * gain, 0.5f);

    /// <summary>Spends momentum, and returns the distance that it covered.</summary>
    public static Vector3 Coast(ref Vector3 momentum, float deltaTime) =>
        VUMAMath.SpringDampen(ref momentum, CoastDecay, deltaTime);

    /// <summary>Adds a turn of the wheel to the pending push; a turn the other way cancels what was pending.</summary>
    public static float AddScroll(float pending, float delta, float factor) =>
        (pending < 0 == delta < 0 ? pending : 0) + factor * delta;

    public static float FadeScroll(float pending, float deltaTime) => VUMAMath.SpringLerp(pending, 0, ScrollDecay, deltaTime);
}
