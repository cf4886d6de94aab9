namespace Bexu.Avatar;

/// <summary>Moves its object by a <see cref="BodyShakeAsset"/>. The offset stays until the next shake undoes it.</summary>
public sealed class BodyShakeBehavor : Behaviour
{
    public BodyShakeAsset? ShakeFile;

    private Vector2 offset;
    private float nowTime;

    public void Shake(BodyShakeAsset? asset)
    {
        if (ShakeFile != null)
            transform.position -= (Vector3)offset;
        (ShakeFile, nowTime, offset) = (asset, 0, Vector2.Zero);
    }

    protected override void LateUpdate()
    {
        if (ShakeFile == null || nowTime > ShakeFile.mTotalTime || FrameClock.DeltaTime == 0)
            return;
        nowTime += FrameClock.DeltaTime;
        var jolt = new Vector2(ShakeFile.mXCurve.Evaluate(nowTime), ShakeFile.mYCurve.Evaluate(nowTime));
        offset += jolt;
        transform.position += (Vector3)jolt;
    }
}
