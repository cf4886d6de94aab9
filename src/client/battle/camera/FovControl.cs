using Bexu.Effects;

namespace Bexu.Battle;

/// <summary>Moves the field of view of its object's perspective camera from one angle to another.</summary>
public sealed class FovControl : Behaviour
{
    private Camera? cam;
    private float startFov;
    private float endFov;
    private TweenWindow _tween;

    public static FovControl Add(SceneObject obj) => obj.GetOrAddComponent<FovControl>();

    /// <summary>Angles are in degrees, the time in seconds.</summary>
    public void Change(float start, float end, float time) =>
        (startFov, endFov, _tween) = (start, end, TweenWindow.FromNow(time));

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (cam != null && _tween.IsOpen(out float progress))
            cam.FieldOfView = Maths.Lerp(startFov, endFov, progress);
    }
}
