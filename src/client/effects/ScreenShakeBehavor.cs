using Bexu.Battle;

namespace Bexu.Effects;

/// <summary>Shakes the battle camera, if there is one, whenever its object is enabled.</summary>
public sealed class ScreenShakeBehavor : Behaviour
{
    public ScreenShakeAsset? ShakeFile;

    protected override void OnEnable()
    {
        if (CameraControl.Instance != null)
            CameraControl.Instance.TriggerScreenShake(ShakeFile);
    }
}
