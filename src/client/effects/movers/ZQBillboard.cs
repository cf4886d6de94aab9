namespace Bexu.Effects;

/// <summary>Turns one side of its object to the main camera in every frame.</summary>
public sealed class ZQBillboard : Behaviour
{
    /// <summary>Faces the camera's position. Otherwise the object lies parallel to the screen.</summary>
    public bool cameraLookAt;

    /// <summary>Keeps the object's own up direction in place of the camera's.</summary>
    public bool fixedObjectUp;

    /// <summary>Never leans forwards or back.</summary>
    public bool fixedStand;

    /// <summary>The side that is turned to the camera.</summary>
    public AXIS_TYPE frontAxis;

    public ROTATION ratationMode;

    /// <summary>The object's own axis about which <see cref="ratationMode"/> turns it.</summary>
    public AXIS meRatationAxis = AXIS.Z;

    /// <summary>The degrees a second of <see cref="ROTATION.ROTATE"/>.</summary>
    public float mfRotationValue = 180;

    private float mfRndValue;
    private float mfTotalRotationValue;
    private Quaternion _appliedTurn = Quaternion.Identity;

    public enum AXIS_TYPE { AXIS_FORWARD, AXIS_BACK, AXIS_RIGHT, AXIS_LEFT, AXIS_UP, AXIS_DOWN }

    /// <summary>A turn on top of the facing: none, a random angle drawn at each enabling, or a steady spin.</summary>
    public enum ROTATION { NONE, RND, ROTATE }

    public enum AXIS { X, Y, Z }

    private Quaternion FrontToForward => frontAxis switch
    {
        AXIS_TYPE.AXIS_BACK => Quaternion.Euler(0, 180, 0),
        AXIS_TYPE.AXIS_RIGHT => Quaternion.Euler(0, 270, 0),
        AXIS_TYPE.AXIS_LEFT => Quaternion.Euler(0, 90, 0),
        AXIS_TYPE.AXIS_UP => Quaternion.Euler(90, 0, 0),
        AXIS_TYPE.AXIS_DOWN => Quaternion.Euler(270, 0, 0),
        _ => Quaternion.Identity,
    };

    private Quaternion ExtraTurn => Quaternion.AngleAxis(
        ratationMode switch { ROTATION.RND => mfRndValue, ROTATION.ROTATE => mfTotalRotationValue, _ => 0 },
        meRatationAxis switch { AXIS.X => Vector3.Right, AXIS.Y => Vector3.Up, _ => Vector3.Forward });

    /// <summary>Without the last frame's extra turn, which would otherwise be added to itself in every frame.</summary>
    private Vector3 OwnUp => transform.Rotation * Quaternion.Inverse(_appliedTurn) * Vector3.Up;

    /// <summary>Draws a new random angle and, while enabled, faces the camera at once.</summary>
    public void UpdateBillboard()
    {
        mfRndValue = Dice.Range(0f, 360f);
        if (enabled)
            FaceCamera();
    }

    protected override void OnEnable() => UpdateBillboard();

    protected override void Update()
    {
        if (ratationMode == ROTATION.ROTATE)
            mfTotalRotationValue = (mfTotalRotationValue + FrameClock.DeltaTime * mfRotationValue) % 360;
        FaceCamera();
    }

    private void FaceCamera()
    {
        if (Camera.Main?.transform is not { } eye)
            return;
        Vector3 toCamera = cameraLookAt ? eye.position - transform.position : -eye.Forward;
        Quaternion facing = Quaternion.LookRotation(toCamera, fixedObjectUp ? OwnUp : eye.Up) * FrontToForward;
        if (fixedStand)
            facing = Quaternion.Euler(facing.EulerAngles with { x = 0 });
        _appliedTurn = ExtraTurn;
        transform.Rotation = facing * _appliedTurn;
    }
}
