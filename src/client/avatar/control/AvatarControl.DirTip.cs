namespace Bexu.Avatar;

// The arrow over the main player that points at a place on the map.
public sealed partial class AvatarControl
{
    private const float DirTipHeight = 1.3f;

    /// <summary>Where the tip points when it is not turned.</summary>
    public Vector2 BaseDirect = Vector2.Left;

    private SceneObject? dirTiprPlayer;
    private Dictionary<string, SceneObject>? dirTiprPlayerDic;
    private Vector2 m_targetPos;

    public void SetPlayerDirTipVisible(bool isVisible) => dirTiprPlayer.OrNull()?.SetActive(isVisible);

    /// <summary>Shows the tip of that template in place of the present one.</summary>
    public void SetPlayerDirTargetPos(string tipPath, float targetPosX, float targetPosY)
    {
        SetPlayerDirTipVisible(false);
        dirTiprPlayerDic ??= [];
        dirTiprPlayer = dirTiprPlayerDic.GetValueOrDefault(tipPath).OrNull() ?? Pool.GetGameObject(tipPath);
        if (dirTiprPlayer != null)
            dirTiprPlayerDic[tipPath] = dirTiprPlayer;
        SetPlayerDirTipVisible(true);
        m_targetPos = new Vector2(targetPosX, targetPosY);
    }

    public void SetPlayerDirTipRotation()
    {
        if (!mIsMainPlayer || dirTiprPlayer.OrNull() is not { activeInHierarchy: true, transform: var tip })
            return;
        if (GetTran() is not { } body)
            return;
        tip.position = body.position + Vector3.Up * DirTipHeight;
        Vector2 way = m_targetPos - (Vector2)tip.position;
        float angle = Vector2.Angle(way, BaseDirect);
        tip.EulerAngles = new Vector3(0, 0, way.y > 0 ? -angle : angle);
    }
}
