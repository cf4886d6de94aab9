namespace Bexu.Effects;

/// <summary>Moves a backdrop along with the camera, more slowly, so that it seems far away.</summary>
[LateOrder(LateOrder.Followers)]
public sealed class BackgroundControl : Behaviour
{
    /// <summary>The share of the camera's movement: 1 keeps the backdrop still on the screen, 0 still in the world.</summary>
    public float speed = 0.8f;

    /// <summary>With the camera here, the backdrop lies where it was placed. Left empty, it is the topmost parent.</summary>
    public Transform? scene_cneter;

    /// <summary>Followed only when there is no main camera at the start.</summary>
    public SceneObject? cam;

    private Vector3 original_pos;
    private Vector3 scene_center_pos;

    protected override void Start()
    {
        if (Camera.Main is { } main)
            cam = main.gameObject;
        if (cam == null)
            Log.Error("not find main camera in scene?");
        scene_center_pos = (scene_cneter.OrNull() ?? transform.Root).position;
        original_pos = transform.position;
    }

    protected override void LateUpdate()
    {
        if (cam != null)
            transform.position = original_pos + ((cam.transform.position - scene_center_pos) * speed) with { z = 0 };
    }
}
