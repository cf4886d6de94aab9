namespace Bexu.Effects;

/// <summary>Keeps its object's forward axis pointed at the main camera.</summary>
[LateOrder(LateOrder.Followers)]
public sealed class AlwaysFaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera)
            transform.LookAt(camera.transform.position);
    }
}
