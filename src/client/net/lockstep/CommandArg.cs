namespace LockStepSever;

/// <summary>One input command.</summary>
public struct CommandArg
{
    /// <summary>What to do (0 move, 2 stop, 9 skill, and so on); -1 in a cleared slot.</summary>
    public int command_id;

    /// <summary>The skill's id, in a skill command.</summary>
    public int n_arg0;
    public int n_arg1;

    /// <summary>The direction's x and y.</summary>
    public float v0, v1;

    /// <summary>The position's x and y.</summary>
    public float v2, v3;

    public int targetIndex;
}
