namespace Bexu.Avatar;

/// <summary>Which way an avatar faces.</summary>
public enum ETowardDirection
{
    E_LEFT = -1,
    E_MIDDLE = 0,
    E_RIGHT = 1,
}
