using Bexu.Avatar;

namespace Bexu.Effects;

// Attaching to a bone: as its child, or by following an assist object that rides on it.
public partial class EffectController
{
    /// <summary>Where an effect waits that has no point on its bone: far out of view.</summary>
    private static readonly Vector3 OutOfView = new(-100000, -100000, 0);

    [NotStored] public BindBoneNode? mBindBoneNode;

    /// <summary>What the effect is a child of, or follows.</summary>
    [NotStored] public Transform? targetTransform;

    [NotStored] public SceneObject? assistGameObject;

    /// <summary>The index of the bone, unless <see cref="bindInName"/> is set.</summary>
    public int bindPosition;

    public bool bindInName;
    public string bindBoneName = "";

    /// <summary>Whether the effect becomes a child of the bone. If not, the follow flags say what it takes from it.</summary>
    public bool bindToNode = true;

    public bool ApplyPositionOffset;
    public bool isWorldPosition;
    public Vector3 positionOffset;
    public bool followPositionX;
    public bool followPositionY;
    public bool followPositionZ;

    public bool ApplyRotationOffset;
    public bool isWorldRotation;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotationOffset;

    public FollowRotWay FollowRotation;
    public bool followRotationX;
    public bool followRotationY;
    public bool followRotationZ;

    /// <summary>Of the bone's scale, follows only the facing: the sign of x.</summary>
    public bool OnlyFollowDir;

    /// <summary>Follows the bone's scale in x and y, but never its facing.</summary>
    public bool FollowScaleNoDir;

    public bool followScaleX;
    public bool followScaleY;
    public bool followScaleZ;

    /// <summary>Whether the followed scale also sizes <see cref="WorldScaleParticleArray"/> and the position offset.</summary>
    public bool WorldFollowScale;

    /// <summary>The upper limit of a followed scale. A mirrored, negative one has none.</summary>
    public float MaxFollowScale = 2;

    /// <summary>Whether a following effect starts with the bone's rotation.</summary>
    public bool syncRotation = true;

    /// <summary>Whether a following effect starts with the bone's scale.</summary>
    public bool syncScale = true;

    /// <summary>The scale that a followed scale multiplies. Left at zero, it is the scale the effect was made with.</summary>
    public Vector3 initScale;

    private Vector3 initPositionOffset;
    private Vector2[] initParticleScale = [];
    private (bool ToNode, int Position) _templateBinding;
    private Vector3? lastScale;
    private bool mStartedComponent;
    private bool mFollowPosition;
    private bool mFollowScale;
    private bool _isOffsetDropped;

    /// <summary>Setting it also makes the node's bone the target.</summary>
    public BindBoneNode? TargetBoneNode
    {
        get => mBindBoneNode;
        set => (mBindBoneNode, targetTransform) = (value, value?.bone_trans_);
    }

    /// <summary>Attaches to <see cref="TargetBoneNode"/>, unless that is done and <paramref name="forced"/> is false.</summary>
    public virtual void StartComponent(bool forced = false)
    {
        if (mStartedComponent && !forced)
            return;
        if (bindToNode)
            BecomeChild();
        else
            StartFollowing();
        mStartedComponent = true;
        HideOnStop.SetActive(true);
    }

    /// <summary>Looks the bone up again on the owner's present form.</summary>
    public void ResetBoneNode()
    {
        if ((bindInName ? ownerAvatar?.GetBindBoneNode(bindBoneName) : ownerAvatar?.GetBindBoneNode(bindPosition)) is { } node)
            TargetBoneNode = node;
    }

    /// <summary>Turns the effect upside down while its owner faces left.</summary>
    public void ReverseByDir()
    {
        if (ownerAvatar?.game_object.OrNull() is not { } owner)
            return;
        Vector3 scale = transform.localScale;
        transform.localScale = scale with { y = Maths.Abs(scale.y) * Maths.Sign(owner.transform.localScale.x) };
    }

    public void ChangePos(float x, float y) => transform.position = new Vector3(x, y, 0);

    /// <summary>
    /// Places the effect in the battle plane, with the scales in world terms. The same call again changes nothing, so it may be
    /// made in every frame.
    /// </summary>
    public void ChangeTransform(Vector2 pos, float angle, float scaleX, float scaleY)
    {
        transform.position = pos;
        transform.Rotation = Quaternion.AngleAxis(angle, Vector3.Forward);
        (Vector3 world, Vector3 local) = (transform.WorldScale, transform.localScale);

        // What the parents make of a local scale of one.
        (float parentX, float parentY) = (Ratio(world.x, local.x), Ratio(world.y, local.y));
        transform.localScale = local with { x = Ratio(scaleX, parentX), y = Ratio(scaleY, parentY) };
    }

    /// <summary>Lets go of the bone's position and drops into the battle plane.</summary>
    public void ResetPos()
    {
        (mFollowPosition, positionOffset, _isOffsetDropped) = (false, Vector3.Zero, true);
        transform.position = transform.position with { z = 0 };
    }

    /// <summary>Takes the present sizes of the world-scale particles as the ones that a followed scale multiplies.</summary>
    public void SetParticleInitScale() =>
        initParticleScale = Array.ConvertAll(WorldScaleParticleArray, emitter => emitter.OrNull()?.StartSize ?? Vector2.Zero);

    public void ScaleParticleSystemSize(float changeScaleTimes)
    {
        float factor = Maths.Min(Maths.Abs(changeScaleTimes), MaxFollowScale);
        for (int i = 0; i < Maths.Min(WorldScaleParticleArray.Length, initParticleScale.Length); i++)
        {
            // The emitter must not apply the object's scale a second time.
            if (WorldScaleParticleArray[i].OrNull() is { } emitter)
                (emitter.StartSize, emitter.ScalesSize) = (initParticleScale[i] * factor, false);
        }
        positionOffset = initPositionOffset * factor;
    }

    /// <summary>Plays on where it is, and its beams start there: the bone is about to be someone else's.</summary>
    internal void LeaveBone()
    {
        (TargetBoneNode, lineStartTran) = (null, null);
        Relink();
    }

    private static float Ratio(float value, float divisor) => divisor == 0 ? value : value / divisor;

    private static Vector3 TakeAxes(Vector3 own, Vector3 other, bool x, bool y, bool z) =>
        new(x ? other.x : own.x, y ? other.y : own.y, z ? other.z : own.z);

    private void RememberBinding()
    {
        if (initScale == Vector3.Zero)
            initScale = transform.WorldScale;
        initPositionOffset = positionOffset;
        _templateBinding = (bindToNode, bindPosition);
    }

    private void BecomeChild()
    {
        transform.SetParent(targetTransform.OrNull());
        PlaceOnBone(transform, targetTransform != null ? mBindBoneNode : null, turnsWithBone: true);
    }

    private void StartFollowing()
    {
        mFollowPosition = followPositionX || followPositionY || followPositionZ;
        mFollowScale = followScaleX || followScaleY || followScaleZ;

        Transform assist = MountAssist();
        PlaceOnBone(assist, mBindBoneNode, syncRotation);
        if (syncScale)
            transform.localScale = Vector3.Scale(initScale, assist.WorldScale);
        (transform.position, transform.Rotation) = (assist.position, assist.Rotation);
        (targetTransform, lastScale) = (assist, null);
        FollowScale(assist.WorldScale);
    }

    /// <summary>Hangs the assist object on the bone, unrotated in the world.</summary>
    private Transform MountAssist()
    {
        if (assistGameObject == null)
            assistGameObject = new SceneObject(nameof(assistGameObject));
        assistGameObject.SetActive(true);

        Transform assist = assistGameObject.transform;
        assist.SetParent(null);
        assist.Rotation = Quaternion.Identity;
        assist.SetParent(mBindBoneNode?.bone_trans_.OrNull());
        return assist;
    }

    private void PlaceOnBone(Transform rider, BindBoneNode? node, bool turnsWithBone)
    {
        rider.localScale = Vector3.One;
        rider.localPosition = node?.position_offset_ ?? OutOfView;
        if (turnsWithBone)
            rider.localEulerAngles = node?.direction_offset_ ?? Vector3.Zero;
        if (ApplyPositionOffset)
            rider.Translate(positionOffset, isWorldPosition);
        if (ApplyRotationOffset)
            rider.Rotate(rotationOffset, isWorldRotation);
    }

    private void Unbind()
    {
        mStartedComponent = false;
        TargetBoneNode = null;

        // Hits and groups choose the bone for one use only.
        (bindToNode, bindPosition) = _templateBinding;
        if (_isOffsetDropped)
            (positionOffset, _isOffsetDropped) = (initPositionOffset, false);
        transform.SetParent(null);
        if (assistGameObject == null)
            return;
        assistGameObject.transform.SetParent(transform);
        assistGameObject.SetActive(false);
    }

    private void FollowTarget()
    {
        if (bindToNode || targetTransform.OrNull() is not { } target)
            return;
        FollowScale(target.WorldScale);
        if (mFollowPosition)
            transform.position = TakeAxes(transform.position, target.position, followPositionX, followPositionY, followPositionZ);
        if (FollowRotation == FollowRotWay.FollowPosOffset)
            TurnWithOwnersMove();
        else if (FollowRotation == FollowRotWay.FollowRealRot)
            TurnWith(target.EulerAngles);
    }

    private void FollowScale(Vector3 targetScale)
    {
        if (!mFollowScale || targetScale == lastScale)
            return;
        lastScale = targetScale;
        transform.localScale = FollowedScale(transform.localScale, targetScale);
        if (WorldFollowScale)
            ScaleParticleSystemSize(Ratio(targetScale.y, initScale.y));
    }

    private Vector3 FollowedScale(Vector3 own, Vector3 target)
    {
        if (OnlyFollowDir)
            return own with { x = target.x > 0 ? Maths.Abs(own.x) : -Maths.Abs(own.x) };

        Vector3 wanted = Vector3.Scale(initScale, target);
        Vector3 limit = Vector3.One * MaxFollowScale;
        return FollowScaleNoDir
            ? Vector3.Min(wanted with { x = Maths.Abs(wanted.x) }, limit) with { z = own.z }
            : TakeAxes(own, Vector3.Min(wanted, limit), followScaleX, followScaleY, followScaleZ);
    }

    private void TurnWith(Vector3 angles) =>
        transform.EulerAngles = TakeAxes(transform.EulerAngles, angles, followRotationX, followRotationY, followRotationZ);

    /// <summary>Such effects are drawn heading left, and so head right when mirrored.</summary>
    private void TurnWithOwnersMove()
    {
        if (ownerAvatar == null || ownerAvatar.diff_pos_dir == Vector2.Zero)
            return;
        Vector3 heading = transform.localScale.x < 0 ? Vector3.Right : Vector3.Left;
        transform.LocalRotation = Quaternion.FromToRotation(heading, ownerAvatar.diff_pos_dir);
    }
}
