using Bexu.Resources;
using Bexu.UI;

namespace Bexu.Avatar;

// The current form's object: what shows of it, its size and its hit box.
public sealed partial class AvatarControl
{
    /// <summary>The first form's own scale, which <see cref="ChangeSize"/> multiplies.</summary>
    public Vector3 baseSize = Vector3.One;

    /// <summary>The last size asked for, without its sign.</summary>
    public float mScale = 1;

    /// <summary>The size of the hit box when it was found.</summary>
    public Vector2 colliderSize = Vector2.One;

    private bool visiable_ = true;
    private Collider2D? mAvatarCollider;
    private TweenScale? mTranScale;
    private RagDollController? ragDogControl;

    /// <summary>Shows or hides the avatar and its effects. A hidden character goes on animating.</summary>
    public bool visiable
    {
        get => visiable_;
        set
        {
            visiable_ = value;
            ApplyVisibility();
            effectMgr?.SetVisible(value);
        }
    }

    public Collider2D? avatarCollider
    {
        get
        {
            if (mAvatarCollider != null || game_object == null)
                return mAvatarCollider.OrNull();
            mAvatarCollider = Pool.GetCollider(game_object);
            if (mAvatarCollider != null)
                colliderSize = mAvatarCollider.bounds.size;
            return mAvatarCollider;
        }
    }

    public BoxCollider2D? BoxAvatarCollider => avatarCollider as BoxCollider2D;

    /// <summary>How far the middle of the body lies above the feet.</summary>
    private float HalfHeight => MathF.Max(GetColliderY(), 0) / 2;

    private SceneObject?[] AttachedObjects => animation_.OrNull()?.attachObjList ?? [];

    public Transform? GetTran() => game_object.OrNull()?.transform;

    public void ActiveAttachObj(int index, bool isShow) => AttachedObjects.At(index)?.SetActive(isShow);

    /// <summary>Gives every other attached object the opposite of <paramref name="isShow"/>.</summary>
    public void OnlyActiveAttachObj(int index, bool isShow)
    {
        for (int i = 0; i < AttachedObjects.Length; i++)
            ActiveAttachObj(i, i == index ? isShow : !isShow);
    }

    public void HideAllAttachObj() => AttachedObjects.SetActive(false);

    /// <summary>The height of the hit box; -1 without one.</summary>
    public float GetColliderY() => avatarCollider?.bounds.size.y ?? -1;

    public Vector2 GetVisualCenterPos() =>
        (Vector2)(GetTran()?.position ?? Vector3.Zero) + new Vector2(0, avatarCollider?.Offset.y ?? 0);

    /// <summary>Gives the object a hit box, unless the avatar knows of one. A box left by an earlier use is taken over.</summary>
    public void SetAvatarCollider(Vector2 offset, Vector2 size)
    {
        if (mAvatarCollider != null || game_object == null)
            return;
        var box = game_object.GetOrAddComponent<BoxCollider2D>();
        (box.Offset, box.size, mAvatarCollider) = (offset, size, box);
        Pool.ForgetCollider(game_object);
    }

    /// <summary>Grows to a multiple of <see cref="baseSize"/> in that many seconds. A negative size faces left.</summary>
    public void ChangeSize(float size, float time)
    {
        mScale = MathF.Abs(size);
        if (game_object == null)
            return;
        mTranScale = TweenScale.Begin(game_object, time, Vector3.Scale(baseSize, new Vector3(size, mScale, mScale)));
        mTranScale.Play(forward: true);
    }

    /// <summary>Does nothing for a template without a <see cref="RagDollController"/>.</summary>
    public void SetRagDollState(bool enable)
    {
        if (ragDogControl == null)
        {
            ragDogControl = game_object.OrNull()?.GetComponent<RagDollController>();
            if (ragDogControl == null)
                return;
            ragDogControl.InitRagDoll(this);
        }
        if (enable)
            mAvatarCollider = null;
        SetClipPlayerState(!enable);
        ragDogControl.SetRagdollState(enable);
    }

    /// <summary>Jolts the object by the <see cref="BodyShakeAsset"/> at a resource path.</summary>
    public void BodyShake(string path)
    {
        if (game_object != null && ResLoader.Load(path) is BodyShakeAsset asset)
            game_object.GetOrAddComponent<BodyShakeBehavor>().Shake(asset);
    }

    private void ApplyVisibility()
    {
        if (animation_ != null)
            animation_.visiable = visiable_;
        else
            game_object.OrNull()?.SetActive(visiable_);
    }

    private void FinishSizeTween()
    {
        if (mTranScale.OrNull() is not { enabled: true } tween)
            return;
        tween.StopToEnd();
        tween.enabled = false;
    }

    /// <summary>Left enabled, the tween would go on when its object is next used.</summary>
    private void DropSizeTween()
    {
        mTranScale.OrNull()?.enabled = false;
        mTranScale = null;
    }
}
