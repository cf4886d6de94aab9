using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Script;

namespace Bexu.Battle;

/// <summary>
/// A skill-range indicator: it shows on the battlefield where a held button aims, and works out what a cast would carry.
/// Each kind says what its range parameters mean; those that a table leaves out are 0.
/// </summary>
public abstract class BaseSkillFilter : Behaviour
{
    /// <summary>The aim mark. One that turns is drawn pointing right.</summary>
    public Sprite2D FrontSpr = null!;

    /// <summary>The range ring.</summary>
    public CircleRender BackSpr = null!;

    /// <summary>Stays <see cref="MathUtil.InvalidV2"/> for the kinds that aim at no position.</summary>
    [NotStored] public Vector2 SkillCastPos = MathUtil.InvalidV2;

    /// <summary>Stays <see cref="MathUtil.InvalidV2"/> for the kinds that aim in no direction.</summary>
    [NotStored] public Vector2 SkillCastDir = MathUtil.InvalidV2;

    /// <summary>Whether the battle camera follows the aim mark.</summary>
    [NotStored] public bool isCameraFollow;

    /// <summary>Prepares for one skill of a player who faces <paramref name="dir"/>.</summary>
    public abstract void SetUp(float[] param, ETowardDirection dir);

    /// <param name="playerVisualPos">Where the player is drawn, and so the indicator.</param>
    /// <param name="playerCorePos">Where the scripts have the player; the cast is measured from here.</param>
    /// <param name="joyRaletivePos">The held button's axis.</param>
    public abstract void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos);

    /// <summary>Only the arrows linger for the delay; the others go at once.</summary>
    public virtual void HideSkillFilter(float delaytime) => gameObject.SetActive(false);

    internal void Tint(Color color)
    {
        FrontSpr.OrNull()?.Color = color;
        BackSpr.OrNull()?.color = color;
    }

    /// <summary>The sprite or ring scale of a circle.</summary>
    internal static Vector3 Circle(float radius) => new(2 * radius, 2 * radius, 0);

    private protected static float At(float[] param, int index) => index < param.Length ? param[index] : 0;

    /// <summary>A stick at rest aims straight up.</summary>
    private protected static Vector2 AimOf(Vector2 axis) => axis == Vector2.Zero ? Vector2.Up : axis;

    private protected static Vector3? PositionOf(AvatarControl? avatar) => avatar?.game_object.OrNull()?.transform.position;

    /// <summary>Turns and stretches a line, which starts at its own object, to cover <paramref name="span"/>.</summary>
    private protected static void Stretch(Sprite2D line, Vector2 span, float width)
    {
        line.Scale = new Vector3(span.Magnitude, width, 0);
        line.transform.EulerAngles = new Vector3(0, 0, Heading.FromRight(span));
    }
}
