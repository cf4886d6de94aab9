/*
 * Builds its masks at compile time from single-bit values, themselves 1 shifted by a layer number,
 * so a renumbered layer carries through to the masks that include it.
 */
namespace Bexu.Battle;

/// <summary>The battle's physics layers: the bit of each, their numbers, and the masks that scripts cast with.</summary>
public static class CollisionDefine
{
    public const int FightObjectLayer = 1 << FightObj;
    /// <summary>
    /// In none of the masks below, so casts with them pass over this layer.
    /// </summary>
    public const int BulletLayer = 1 << 9;
    public const int SceneLayer = 1 << Scene;
    public const int PlayerAvatarLayer = 1 << PlayerAvatar;
    public const int WallLayer = 1 << Wall;
    public const int FloatObjLayer = 1 << FloatObj;

    /// <summary>
    /// A bit position, not a mask: 8 gives the bit 1 &lt;&lt; 8 = 256.
    /// </summary>
    public const int FightObj = 8;
    public const int PlayerAvatar = 11;
    public const int Scene = 10;
    public const int Wall = 13;
    public const int FloatObj = 14;

    public const int FightObjectMask = SceneLayer | WallLayer | FloatObjLayer;
    /// <summary>
    /// A layer added to ThroughBulletMask also lands here: 11520 | 16384 = 27904.
    /// </summary>
    public const int BulletMask = ThroughBulletMask | FloatObjLayer;
    public const int ThroughBulletMask = FightObjectLayer | SceneLayer | PlayerAvatarLayer | WallLayer;
    public const int SkillFilterMask = FightObjectLayer | PlayerAvatarLayer;
    public const int FloatStateMask = SceneLayer | WallLayer;
}
