using Bexu.Script;

namespace Bexu.UI;

/// <summary>Springs the object to a position, and on arrival disables itself and tells its receivers.</summary>
public sealed class SpringPosition : IgnoreTimeScale
{
    /// <summary>The share of the first distance within which the object has arrived.</summary>
    internal const float ArrivalShare = 0.005f;

    public Vector3 target;
    public float strength = 10;
    public bool worldSpace;
    public bool ignoreTimeScale;

    /// <summary>Gets the message <see cref="SpringEndCall"/>.</summary>
    public SceneObject? EventReceiver;

    public string SpringEndCall = "OnSpringEnd";

    /// <summary>The script receiver, which gets the event <see cref="MsgName"/>.</summary>
    public SceneObject? MsgReceiver;

    public string MsgName = "OnSpringEnd";

    private float mThreshold;

    private Vector3 Current
    {
        get => worldSpace ? transform.position : transform.localPosition;
        set
        {
            if (worldSpace)
                transform.position = value;
            else
                transform.localPosition = value;
        }
    }

    /// <summary>
    /// Aims the object's spring, adding one when there is none. Its space, clock and receivers stay as they are.
    /// </summary>
    public static SpringPosition Begin(SceneObject go, Vector3 pos, float strength)
    {
        var spring = go.GetOrAddComponent<SpringPosition>();
        (spring.target, spring.strength) = (pos, strength);
        if (!spring.enabled)
        {
            spring.mThreshold = 0;
            spring.enabled = true;
        }
        return spring;
    }

    protected override void Update()
    {
        float delta = ignoreTimeScale ? UpdateRealTimeDelta() : FrameClock.DeltaTime;
        if (mThreshold == 0)
            mThreshold = Vector3.Distance(target, Current) * ArrivalShare;
        Vector3 from = Current;
        float share = VUMAMath.SpringLerp(strength, delta);
        Current = Vector3.Lerp(from, target, share);
        // Far from the origin, the last steps can be too small for a float to take.
        if (Vector3.Distance(target, Current) <= mThreshold || (share > 0 && Current.Equals(from)))
            Arrive();
    }

    private void Arrive()
    {
        Current = target;
        enabled = false;
        EventReceiver.OrNull()?.SendMessage(SpringEndCall);
        MsgReceiver.OrNull()?.SendMessage("OnEventWithMessage", new LuaMessage(gameObject, this, MsgName));
    }
}
