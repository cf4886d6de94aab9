namespace Bexu.Battle;

/// <summary>The ids of lockstep commands. Input makes only moves, stops and skills; the others are the scripts' own.</summary>
public static class ActionDefine
{
    public const int ActionMove = 0;
    public const int MoveTo = 1;
    public const int ActionStop = 2;
    public const int ActionJump = 3;
    public const int ActionSetDirection = 4;
    public const int ActionFlot = 5;
    public const int ActionFlotStop = 6;
    public const int ActionForceMove = 7;
    public const int ActionStopWhenFloating = 8;

    /// <summary>The same id under a second name; scripts use both.</summary>
    public const int ActionMoveControl = ActionStopWhenFloating;

    public const int ActionSkill = 9;
}
