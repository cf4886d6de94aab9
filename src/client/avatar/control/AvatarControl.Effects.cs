using Bexu.Effects;
using Bexu.Script;

namespace Bexu.Avatar;

// Effects and material states, all named by resource path.
public sealed partial class AvatarControl
{
    public void PlayEffect(string? effectPath) => effectMgr?.PlayEffect(effectPath);

    /// <summary>With <paramref name="isReverseEffect"/> the effect is mirrored to the avatar's facing.</summary>
    public EffectController? PlayEffectWithReturn(string? effectPath, bool isReverseEffect)
    {
        EffectController? effect = effectMgr?.PlayEffect(effectPath);
        if (isReverseEffect)
            effect?.ReverseByDir();
        return effect;
    }

    /// <summary>Plays an effect and gives its script table; an empty handle when it has none.</summary>
    public LuaObject PlayEffectWithReturnRefLua(string? effectPath) =>
        PlayEffectWithReturn(effectPath, isReverseEffect: false)?.m_RefLua.OrNull() is { } script
            ? new LuaObject(script.Object_ref)
            : default;

    public void StopEffect(string? effectPath) => effectMgr?.StopEffect(effectPath);

    public void StopEffectByEffect(EffectController? effect) => effectMgr?.StopEffect(effect);

    public void StopAllEffect() => effectMgr?.StopAllEffect();

    /// <summary>As <see cref="AvatarEffectManager.HitEffectOnBoneID"/>, but only inside the camera's view.</summary>
    public EffectController? HitEffectOnBoneID(string? effectPath, Vector2 pos, Vector2 nor, int boneID = -1) =>
        IsView && !string.IsNullOrEmpty(effectPath) ? effectMgr?.HitEffectOnBoneID(effectPath, pos, nor, boneID) : null;

    public void ChangeMaterial(string? matPath, bool permannet = false) =>
        animation_.OrNull()?.ChangeMaterial(matPath, permannet);

    public void ChangeMaterialBack(string? matPath) => animation_.OrNull()?.ChangeMaterialBack(matPath);

    public void SetShaderPassEnabled(string pass, bool enabled) =>
        animation_.OrNull()?.materialMgr?.SetShaderPassEnabled(pass, enabled);

    /// <summary>A bone that the form lacks gives a node for its object; null only without an object.</summary>
    public BindBoneNode? GetBindBoneNode(string boneName) => animation_.OrNull()?.GetBindBoneNode(boneName) ?? NodeForObject();

    /// <inheritdoc cref="GetBindBoneNode(string)"/>
    public BindBoneNode? GetBindBoneNode(int boneIndex) => animation_.OrNull()?.GetBindBoneNode(boneIndex) ?? NodeForObject();

    /// <summary>Lets an effect fly straight from <paramref name="pos"/> to the avatar, if that is in view.</summary>
    public void SetUpFollow(string effectPath, float speed, Vector3 pos)
    {
        if (!IsView || game_object == null || FollowFactory.Instance.GetFollow(effectPath) is not { } follow)
            return;
        Aim(follow, pos);
        follow.speed = speed;
    }

    /// <summary>Lets a soul burst out at <paramref name="pos"/> and fly to the avatar, whose script is then told.</summary>
    public void SetUpNewFollow(string effectPath, Vector2 pos)
    {
        if (!IsView || game_object == null || NewFollowFactory.Instance.GetFollow(effectPath) is not { } soul)
            return;
        Aim(soul, pos);
        soul.Owner = this;
        soul.Play();
    }

    /// <summary>Keeps the object turned towards the middle of another avatar.</summary>
    public void LookAt(AvatarControl avatar)
    {
        if (game_object.OrNull()?.GetOrAddComponent<LookAtObj>() is { } gaze)
            (gaze.lookAtObj, gaze.offset.y) = (avatar.GetTran(), avatar.HalfHeight);
    }

    private BindBoneNode? NodeForObject() => game_object != null ? BindBoneNode.ForObject(game_object) : null;

    private void Aim(HomingEffect effect, Vector3 start) =>
        (effect.transform.position, effect.target_, effect.offset) = (start, game_object, HalfHeight);
}
