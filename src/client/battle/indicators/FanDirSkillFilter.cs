using Bexu.Avatar;
using Bexu.Script;

namespace Bexu.Battle;

/// <summary>A fan that reports its aim, so that the scripts can pick a target in it. The cast carries no direction.</summary>
public sealed class FanDirSkillFilter : FanFilter
{
    public delegate void OnSkillTipDirMove(float radius, float posX, float posY, float dirX, float dirY);

    public OnSkillTipDirMove? SkillTipDirMove;

    private readonly AimWatch _watch = new();

    /// <summary>False while players pick targets by their icons; the fan then stays out of it.</summary>
    private bool mIsFanSelect = true;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        base.SetUp(param, dir);
        LuaState lua = LuaInstance.instance.Get();
        lua.PushRefField(LuaInstance.instance.client_table_ref, "CanClickIconSelectTarget");
        mIsFanSelect = !lua.ToBoolean(-1);
        lua.Pop(1);
    }

    private protected override void FollowStick(Vector3 playerVisualPos, Vector2 axis)
    {
        if (!mIsFanSelect)
            return;
        bool wasHidden = !FrontSpr.gameObject.ActiveSelf;
        Vector2 aim = Turn(axis);
        if ((_watch.HasMoved(playerVisualPos, aim) || wasHidden) && FrontSpr.gameObject.ActiveSelf)
            SkillTipDirMove?.Invoke(mRadius, playerVisualPos.x, playerVisualPos.y, aim.x, aim.y);
    }
}
