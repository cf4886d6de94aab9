namespace Bexu.Battle;

/// <summary>How much of a character's collider lies between its position and a head-up element.</summary>
public enum HeightType
{
    IngoreHeight,
    HalfHeight,
    FullHeight,
}
