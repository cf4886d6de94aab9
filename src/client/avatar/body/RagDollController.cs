/*
 * Remembers an avatar's 2D box so that it can be rebuilt after a spell with 3D physics.
 * InitRagDoll has to come first: until it stores the avatar, the other methods find no character
 * to change. SetRagdollState then drives the add and remove pairs, undoing them in the opposite
 * order.
 */
namespace Bexu.Avatar;

/// <summary>Exchanges a character's 2D hit box for a 3D box with a physical body, and back.</summary>
public sealed class RagDollController : Behaviour
{
    public float mDrag;
    public float mAngularDrag;
    public Vector3 mBoxColiderCenter;
    public Vector3 mBoxSize;

    private AvatarControl? mAvatarCtr;
    private Body[] rigBodys = [];
    private Vector2 avaBox2dOffset;
    private Vector2 avaBox2dSize;

    internal bool IsOn { get; private set; }

    private SceneObject? Character => mAvatarCtr?.game_object.OrNull();

    /// <summary>Records the avatar's hit box and the bodies of its limbs.</summary>
    public void InitRagDoll(AvatarControl avatarCtr)
    {
        mAvatarCtr = avatarCtr;
        if (Character is not { } character)
            return;
        // Without a 2D box the stored offset and size keep their earlier values, zero at first.
        if (character.GetComponent<BoxCollider2D>() is { } box)
            (avaBox2dOffset, avaBox2dSize) = (box.Offset, box.size);
        // A body that AddRigibody adds later isn't in this array, so that method makes it
        // kinematic itself.
        rigBodys = character.GetComponentsInChildren<Body>();
        SetKinematic(true);
    }

    public void SetRagdollState(bool enable)
    {
        IsOn = enable;
        SetKinematic(enable);
        if (enable)
        {
            AddRigibody();
            AddColider();
        }
        else
        {
            RemoveColider();
            RemoveRigibody();
        }
    }

    /// <summary>Also takes the hit box away.</summary>
    public void AddRigibody()
    {
        DestroyImmediate(mAvatarCtr?.BoxAvatarCollider);
        if (Character?.GetOrAddComponent<Body>() is { } body)
            (body.IsKinematic, body.Drag, body.AngularDrag) = (true, mDrag, mAngularDrag);
    }

    /// <summary>Also gives the hit box back.</summary>
    public void RemoveRigibody()
    {
        DestroyImmediate(Character?.GetComponent<Body>());
        // SetAvatarCollider returns early while the avatar still holds a collider, so the box
        // comes back only because AddRigibody destroyed the old one.
        mAvatarCtr?.SetAvatarCollider(avaBox2dOffset, avaBox2dSize);
    }

    public void AddColider()
    {
        if (Character?.GetOrAddComponent<BoxCollider>() is { } box)
            (box.Center, box.size) = (mBoxColiderCenter, mBoxSize);
    }

    public void RemoveColider() => DestroyImmediate(Character?.GetComponent<BoxCollider>());

    private void SetKinematic(bool isKinematic)
    {
        foreach (Body body in rigBodys)
            body.IsKinematic = isKinematic;
    }
}
