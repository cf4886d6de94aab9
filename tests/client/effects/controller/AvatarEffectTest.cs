using Bexu.Avatar;
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

/// <summary>
/// The base of tests that play effects on avatars. "Hero" has a hand at (1, 2) and a head at (0, 3); "Wolf" has the same two
/// bones at (2, 0) and (3, 1). "Rock" has no bones.
/// </summary>
public abstract class AvatarEffectTest : EffectTest
{
    protected static void PackEffects(params (string Path, string Members)[] effects) =>
        Pack([Body("Hero", "[1, 2]", "[0, 3]"), Body("Wolf", "[2, 0]", "[3, 1]"), ("Rock", ""), .. effects]);

    /// <summary>Packs one effect, "Fx", from the controller's fields and the other members of its object.</summary>
    protected static void PackEffect(string fields, string members = "") => PackEffects(Effect("Fx", fields, members));

    protected static (string Path, string Members) Effect(string path, string fields, string members = "") =>
        (path, $$""" "EffectController": { {{fields}} }, {{members}} """);

    protected static AvatarControl Avatar(float x = 0, float y = 0, float z = 0, string form = "Hero")
    {
        var avatar = new AvatarControl();
        avatar.InitAvatar(form, form, 0, ETowardDirection.E_RIGHT, z);
        avatar.SetPositionImmi(x, y);
        return avatar;
    }

    protected static EffectController Play(AvatarControl avatar, string path = "Fx") => avatar.PlayEffectWithReturn(path, false)!;

    private static (string Path, string Members) Body(string path, string hand, string head) => (path, $$"""
        "AnimationCallback": { "enableAnimator": false, "bindBones": [
          { "name_": "Hand", "bone_trans_": "./Hand" },
          { "name_": "Head", "bone_trans_": "./Head", "position_offset_": [0, 0, 1], "direction_offset_": [0, 0, 90] }] },
        "children": [{ "name": "Hand", "position": {{hand}} }, { "name": "Head", "position": {{head}} }]
        """);
}
