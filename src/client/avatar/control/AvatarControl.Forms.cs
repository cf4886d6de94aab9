using Bexu.Bindings;
using Bexu.Effects;
using Bexu.Script;

namespace Bexu.Avatar;

// The templates that an avatar can appear as. Each form's object is taken once, and waits inactive for the next switch to it.
public sealed partial class AvatarControl
{
    /// <summary>The layer given to each form's top object.</summary>
    public int avatarLayer = -1;

    public string nowAvatarPrefabPath = "";

    /// <summary>The marker of <see cref="AddRealPosObj"/>.</summary>
    public SceneObject? RealGameObj;

    private readonly Dictionary<string, SceneObject> formList = [];

    /// <summary>Each form's object as the pool handed it out.</summary>
    private readonly Dictionary<SceneObject, (Vector3 Scale, Quaternion Rotation)> _originalPoses = [];

    public string NowPrefabPath => nowAvatarPrefabPath;

    /// <summary>
    /// Switches to another template, keeping the place, size, facing, parameters and effects. A bad path keeps the old form.
    /// </summary>
    /// <param name="prefabPath">The new form's template.</param>
    /// <param name="defaultStateName">A state to enter in place of the new form's default.</param>
    /// <param name="clipId">The clip slot to select in that state.</param>
    public void ChangeForm(string prefabPath, string? defaultStateName = null, int clipId = 0)
    {
        if (prefabPath == nowAvatarPrefabPath || game_object.OrNull() is not { } oldBody)
            return;
        if (GetRightAvatar(prefabPath, avatarLayer, "NoNameAvatar") is not { } newBody)
            return;

        AnimationCallback? oldAnimation = animation_;
        nowAvatarPrefabPath = prefabPath;
        SwapObject(oldBody, newBody);
        if (ObjRef != LuaAPI.LUA_REFNIL)
            LuaFuncUtil.CallFun(ObjRef, "OnFormChange", prefabPath);
        CarryOnAnimation(oldAnimation, defaultStateName, clipId);
        EffectManager.Instance.OnChangeForm?.Invoke(this, oldBody, newBody);
    }

    /// <summary>The form's object, taken from the pool when the avatar has none yet.</summary>
    public SceneObject? GetRightAvatar(string path, int gameObjLayer, string name)
    {
        mAvatarCollider = null;
        SceneObject? form = GetForm(path) ?? GetNewGameObj(path, gameObjLayer, name);
        if (form != null)
            SetForm(path, form);
        return form;
    }

    public SceneObject? GetForm(string path) => formList.GetValueOrDefault(path).OrNull();

    public void SetForm(string path, SceneObject avatar)
    {
        formList[path] = avatar;
        _originalPoses.TryAdd(avatar, (avatar.transform.localScale, avatar.transform.LocalRotation));
    }

    public SceneObject? GetNewGameObj(string path, int gameObjLayer, string name)
    {
        if (Pool.GetGameObject(path) is not { } made)
        {
            Log.Error("[AvatarControl] GetNewGameObj avatar == null! path : " + path);
            return null;
        }
        (made.name, made.Layer) = (name, gameObjLayer);
        return made;
    }

    /// <summary>Leaves a still copy of the current form where the avatar is now, or takes the last one away.</summary>
    public void AddRealPosObj()
    {
        if (RealGameObj != null)
        {
            Pool.RecycleGameObject(RealGameObj);
            RealGameObj = null;
        }
        else if (GetTran() is { } body)
        {
            RealGameObj = GetNewGameObj(nowAvatarPrefabPath, avatarLayer, "RealGObj");
            RealGameObj?.transform.position = body.position;
        }
    }

    private void SwapObject(SceneObject oldBody, SceneObject newBody)
    {
        // Left turned, the old form would take that rotation for its own when it is next shown.
        SetFollowMoveDir(false);
        ClearMoveToState();
        mTween = null;
        DropSizeTween();
        oldBody.SetActive(false);

        newBody.transform.position = oldBody.transform.position with { z = mPreSettlePosZ };
        newBody.transform.localScale = oldBody.transform.localScale;
        game_object = newBody;
        newBody.SetActive(true);
        SetAnimationCallback(newBody);
        ApplyVisibility();
        mSavedRot = newBody.transform.Rotation;
    }

    private void CarryOnAnimation(AnimationCallback? oldAnimation, string? stateName, int clipId)
    {
        if (animation_.OrNull() is not { } newAnimation)
            return;
        if (!string.IsNullOrEmpty(stateName))
        {
            SetClipId(stateName, clipId);
            ForceEnterState(stateName);
        }
        if (newAnimation != oldAnimation)
            newAnimation.CopyStateMachineState(oldAnimation);
        effectMgr?.OnChangeForm();
    }

    private void RestorePose(SceneObject body)
    {
        if (_originalPoses.Remove(body, out (Vector3 Scale, Quaternion Rotation) pose))
            (body.transform.localScale, body.transform.LocalRotation) = pose;
    }
}
