using Bexu.Effects;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Avatar;

/// <summary>
/// Shows one character, creature or bullet. The scripts decide everything about it; the avatar takes its object from the pool,
/// animates and moves it, and gives it back. An operation does nothing while the object or component that it needs is missing.
/// </summary>
public sealed partial class AvatarControl
{
    /// <summary>The current form's object; null before <see cref="InitAvatar"/> and once it has been given back.</summary>
    public SceneObject? game_object;

    public AnimationCallback? animation_;
    public AvatarEffectManager? effectMgr;

    /// <summary>Whether <see cref="animation_"/> has a state machine.</summary>
    public bool HasAnimator;

    /// <summary>The registry reference to the avatar's script table; -1 once the avatar has ended.</summary>
    public int ObjRef = LuaAPI.LUA_REFNIL;

    private static ObjCacheMgr Pool => ObjCacheMgr.Instance;

    /// <summary>Takes the first form from the template <paramref name="res"/>. An empty path gives no object.</summary>
    public void InitAvatar(string name, string? res, int gameObjLayer, ETowardDirection dir, float posZ)
    {
        mPreSettlePosZ = mRealTargetPos.z = posZ;
        (nowAvatarPrefabPath, avatarLayer) = (res ?? "", gameObjLayer);
        effectMgr ??= new AvatarEffectManager(this);
        if (string.IsNullOrEmpty(res))
            return;

        game_object = GetRightAvatar(res, gameObjLayer, name);
        if (GetTran() is not { } body)
            return;

        // Placed first: the default state's first events play where the avatar is.
        (baseSize, mSavedRot, body.position) = (body.localScale, body.Rotation, mRealTargetPos);
        SetAnimationCallback(body.gameObject);
        OnDirChange(dir);
    }

    /// <summary>Lets go of the present animation component, and starts that of <paramref name="obj"/>.</summary>
    public void SetAnimationCallback(SceneObject obj)
    {
        animation_.OrNull()?.DoEnd();
        animation_ = Pool.GetAnim(obj);
        if (animation_ is { } component)
        {
            component.avatarCtrl = this;
            component.SetIsMainPlayer(mIsMainPlayer);
            component.DoStart();
        }
        HasAnimator = Machine != null;
    }

    /// <param name="isDestroyByAni">Keeps the object and the script table until the machine enters the state "Recycle".</param>
    public void Destroy(bool isDestroyByAni)
    {
        Pool.OnDestoryAvatar(this);
        if (isDestroyByAni && animation_ != null)
            return;
        if (LetGoOfObject() is { } body)
        {
            CleanUp(body);
            Pool.RecycleGameObject(body);
        }
        ReleaseScriptTable();
    }

    /// <summary>Ends a bullet. If its template has a countdown, the object stays until that has run out.</summary>
    public void DelayDestroy()
    {
        if (game_object.OrNull() is not { activeInHierarchy: true } body
            || body.GetComponent<BulletDelayDestroy>() is not { } countdown)
        {
            Destroy(isDestroyByAni: false);
            return;
        }
        LetGoOfObject();
        countdown.BeforeRecycle = () => CleanUp(body);
        countdown.StartCoundown();
        DontUpdate();
    }

    /// <summary>Ends the avatar and leaves its object as it is.</summary>
    public void DontUpdate()
    {
        Pool.OnDestoryAvatar(this);
        ReleaseScriptTable();
    }

    /// <summary>Forgets every way to the object, so that late calls on this avatar can't reach its next owner.</summary>
    private SceneObject? LetGoOfObject()
    {
        SceneObject? body = game_object.OrNull();
        if (ragDogControl is { IsOn: true })
            SetRagDollState(false);
        animation_.OrNull()?.UnregisterCallback();
        formList.Clear();
        (game_object, animation_, HasAnimator) = (null, null, false);
        (mAvatarCollider, ragDogControl, mTween) = (null, null, null);
        return body;
    }

    /// <summary>Takes from an object what this avatar has done to it.</summary>
    private void CleanUp(SceneObject body)
    {
        Pool.GetAnim(body).OrNull()?.ForgetAvatar();
        effectMgr?.LeaveObject();
        DropSizeTween();
        body.GetComponent<BodyShakeBehavor>()?.Shake(null);
        RestorePose(body);
        body.GetComponent<LookAtObj>()?.Rest();
    }

    private void ReleaseScriptTable()
    {
        LuaInstance.CurrentState?.L_Unref(ref ObjRef);
        ObjRef = LuaAPI.LUA_REFNIL;
    }
}
