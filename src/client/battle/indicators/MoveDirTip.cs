namespace Bexu.Battle;

/// <summary>The arrow by the player that shows where the movement stick points, for as long as it is pushed.</summary>
public sealed class MoveDirTip : Behaviour
{
    /// <summary>Turns with the stick; unturned, it points up.</summary>
    public Transform DirNode = null!;

    /// <summary>The picture, below <see cref="DirNode"/>.</summary>
    public Transform DirSprTran = null!;

    private float mOffsetX, mOffsetY;

    /// <param name="dirSprHeight">How far the picture is from the point that it turns about.</param>
    public void SetUp(float offsetX, float offsetY, float dirSprHeight)
    {
        (mOffsetX, mOffsetY) = (offsetX, offsetY);
        DirSprTran.localPosition = new Vector3(0, dirSprHeight);
    }

    public void UpdateInfo(Vector3 playerVisualPos, Vector2 dir)
    {
        gameObject.SetActive(dir != Vector2.Zero);
        transform.position = new Vector3(playerVisualPos.x + mOffsetX, playerVisualPos.y + mOffsetY);
        DirNode.TurnTo(Heading.FromUp(dir));
    }
}
