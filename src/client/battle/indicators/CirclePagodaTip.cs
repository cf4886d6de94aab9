namespace Bexu.Battle;

/// <summary>The reach of a tower. Scripts drive it themselves, with the calls of an indicator.</summary>
public sealed class CirclePagodaTip : Behaviour
{
    public Sprite2D BackSpr = null!;

    public void SetUp(float r) => BackSpr.Scale = BaseSkillFilter.Circle(r);

    public void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos) =>
        BackSpr.transform.position = playerVisualPos;
}
