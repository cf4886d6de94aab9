/*
 * Turns the standard state names into ints once, when the class is initialised, so that a state
 * can be recognised by comparing numbers instead of strings. Each value comes from NameHash.Of,
 * which multiplies the running hash by 31 and adds the next character, so case and spelling both
 * count. As the values are computed at run time, they are not constants and can't serve as case
 * labels in a switch.
 */
namespace Bexu.Avatar;

/// <summary>The hashes of the standard state names, to compare with <see cref="AnimationCallback.AnimState"/>.</summary>
public static class EStateHash
{
    /// <summary>
    /// The hashed text is the field's own name, so renaming a field changes its number and it stops
    /// matching the state. For example, Win gives 87, then 87 * 31 + 105 = 2802, then 2802 * 31 +
    /// 110 = 86972.
    /// </summary>
    public static readonly int Stand = NameHash.Of(nameof(Stand));
    public static readonly int Ready = NameHash.Of(nameof(Ready));
    public static readonly int Free = NameHash.Of(nameof(Free));
    public static readonly int FightRun = NameHash.Of(nameof(FightRun));
    public static readonly int Walk = NameHash.Of(nameof(Walk));
    public static readonly int BackRun = NameHash.Of(nameof(BackRun));
    public static readonly int Rush = NameHash.Of(nameof(Rush));
    public static readonly int Attack01 = NameHash.Of(nameof(Attack01));
    public static readonly int Attack02 = NameHash.Of(nameof(Attack02));
    public static readonly int Attack03 = NameHash.Of(nameof(Attack03));
    public static readonly int Attack04 = NameHash.Of(nameof(Attack04));
    public static readonly int Skill = NameHash.Of(nameof(Skill));
    public static readonly int Flash = NameHash.Of(nameof(Flash));
    public static readonly int ReadyWound = NameHash.Of(nameof(ReadyWound));
    public static readonly int Wound = NameHash.Of(nameof(Wound));
    public static readonly int DropReady = NameHash.Of(nameof(DropReady));
    public static readonly int Drop = NameHash.Of(nameof(Drop));
    public static readonly int DropAttack = NameHash.Of(nameof(DropAttack));
    public static readonly int DropDown = NameHash.Of(nameof(DropDown));
    public static readonly int DownLoop = NameHash.Of(nameof(DownLoop));
    public static readonly int LayAttack = NameHash.Of(nameof(LayAttack));
    public static readonly int AirFly = NameHash.Of(nameof(AirFly));
    public static readonly int AirDown = NameHash.Of(nameof(AirDown));
    public static readonly int Grap = NameHash.Of(nameof(Grap));
    public static readonly int GrapAttack = NameHash.Of(nameof(GrapAttack));
    public static readonly int Interim = NameHash.Of(nameof(Interim));
    public static readonly int Win = NameHash.Of(nameof(Win));
    public static readonly int Stun = NameHash.Of(nameof(Stun));
    public static readonly int Fear = NameHash.Of(nameof(Fear));
    public static readonly int Dying = NameHash.Of(nameof(Dying));
    public static readonly int Dead = NameHash.Of(nameof(Dead));
    public static readonly int Fracturing = NameHash.Of(nameof(Fracturing));
    public static readonly int Recycle = NameHash.Of(nameof(Recycle));

    // Content names these two states differently.
    public static readonly int LayUp = NameHash.Of("Layup");
    /// <summary>
    /// Only the literal is hashed here, so the field can be renamed freely but the text can't. Case
    /// alone matters: "Layup" hashes 992 higher than "LayUp" would.
    /// </summary>
    public static readonly int SwapWeapon = NameHash.Of("SwitchWeapon");
}
