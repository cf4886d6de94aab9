using Bexu.Avatar;

namespace Bexu.Resources;

// The live avatars, which the battle loop updates once in every rendered frame.
public sealed partial class ObjCacheMgr
{
    private readonly List<AvatarControl> mAvatarList = [];
    private readonly Dictionary<SceneObject, AnimationCallback?> gameObjToAnim = [];

    public AnimationCallback? GetAnim(SceneObject obj) => LookUpOnce(gameObjToAnim, obj);

    public void OnCreateAvatar(AvatarControl avatar) => mAvatarList.Add(avatar);

    public void OnDestoryAvatar(AvatarControl avatar) => mAvatarList.Remove(avatar);

    /// <summary>Goes by index, since an update may create or destroy avatars.</summary>
    public void OnUpdateAvatar()
    {
        for (int i = 0; i < mAvatarList.Count; i++)
            mAvatarList[i].RenderUpdate();
    }

    public void SetShaderPassEnabled(string pass, bool enabled)
    {
        foreach (AvatarControl avatar in mAvatarList)
            avatar.SetShaderPassEnabled(pass, enabled);
    }

    /// <summary>Each avatar takes itself off the list, and recycles its object as it stands.</summary>
    private void DestroyAvatars()
    {
        IgnoreActive = true;
        try
        {
            while (mAvatarList.Count > 0)
                mAvatarList[0].Destroy(false);
        }
        finally
        {
            IgnoreActive = false;
        }
    }
}
