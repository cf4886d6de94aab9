namespace Bexu.UI;

/// <summary>Points the object's x axis the way that it last moved.</summary>
public sealed class RotFollowDir : Behaviour
{
    private Vector3 mLastPos;

    protected override void Update()
    {
        Vector3 position = transform.position;
        if (position == mLastPos)
            return;
        transform.LocalRotation = Quaternion.FromToRotation(Vector3.Right, position - mLastPos);
        mLastPos = position;
    }
}
