using static System.FormattableString;

namespace Bexu.Battle;

/// <summary>One input on its way from a source to the command queue.</summary>
public class InputData
{
    /// <summary>One of <see cref="ActionDefine"/>.</summary>
    public int msg_id_;
}

public sealed class MoveData : InputData
{
    /// <summary>As the stick or the keys give it, not normalised.</summary>
    public Vector2 direction_;

    public MoveData(float x, float y) => (msg_id_, direction_) = (ActionDefine.ActionMove, new Vector2(x, y));

    public override string ToString() => Invariant($"move\t({direction_.x:F5},{direction_.y:F5})");
}

public sealed class StopData : InputData
{
    /// <summary>For logs; a stop command carries no position.</summary>
    public Vector2 position_;

    public StopData(float x, float y) => (msg_id_, position_) = (ActionDefine.ActionStop, new Vector2(x, y));

    public StopData() : this(0, 0)
    {
    }

    public override string ToString() => Invariant($"stop\t({position_.x:F5},{position_.y:F5})");
}

public sealed class SkillData : InputData
{
    public Vector2 position_;
    public Vector2 direction_;
    public int id_;

    /// <summary>The teammate that the skill is cast at; 0 for none.</summary>
    public int targetIndex_;

    public SkillData(Vector2 position, Vector2 direction, int skillId, int targetIndex)
    {
        msg_id_ = ActionDefine.ActionSkill;
        (position_, direction_, id_, targetIndex_) = (position, direction, skillId, targetIndex);
    }

    public override string ToString() => Invariant($"skill:{id_}\t({position_.x:F9},{position_.y:F9})");
}
