namespace Bexu.UI;

/// <summary>Springs the local Euler angles to within reach of a target, then disables itself and tells its receiver.</summary>
public sealed class SpringRotation : IgnoreTimeScale
{
    /// <summary>In degrees. Angles don't wrap: from 350, the way to 10 leads back through 180.</summary>
    public Vector3 target;

    public float strength = 10;
    public bool ignoreTimeScale;

    /// <summary>Gets the message <see cref="SpringEndCall"/>.</summary>
    public SceneObject? EventReceiver;

    public string SpringEndCall = "OnSpringEnd";

    private float mThreshold;

    /// <summary>Kept here, since the transform reads back 0 to 360 and so would never reach a negative target.</summary>
    private Vector3 _angles;

    /// <summary>The rotation that <see cref="_angles"/> gave; any other means that someone else has turned the object.</summary>
    private Quaternion? _written;

    /// <summary>Aims the object's spring, adding one when there is none. Its clock and receiver stay as they are.</summary>
    public static SpringRotation Begin(SceneObject go, Vector3 rot, float strength)
    {
        var spring = go.GetOrAddComponent<SpringRotation>();
        (spring.target, spring.strength) = (rot, strength);
        if (!spring.enabled)
            (spring.mThreshold, spring.enabled) = (0, true);
        return spring;
    }

    protected override void Update()
    {
        if (_written?.Equals(transform.LocalRotation) != true)
            _angles = transform.localEulerAngles;
        if (mThreshold == 0)
            mThreshold = Vector3.Distance(target, _angles) * SpringPosition.ArrivalShare;

        _angles = VUMAMath.SpringLerp(_angles, target, strength, ignoreTimeScale ? UpdateRealTimeDelta() : FrameClock.DeltaTime);
        transform.localEulerAngles = _angles;
        _written = transform.LocalRotation;
        if (Vector3.Distance(target, _angles) > mThreshold)
            return;
        enabled = false;
        EventReceiver.OrNull()?.SendMessage(SpringEndCall);
    }
}
