namespace Bexu.Avatar;

/// <summary>A named point on a bone, to which effects attach.</summary>
[Serializable]
public sealed class BindBoneNode
{
    public string name_ = "";
    public Transform? bone_trans_;

    /// <summary>In the bone's local space.</summary>
    public Vector3 position_offset_;

    /// <summary>Euler angles in degrees, relative to the bone.</summary>
    public Vector3 direction_offset_;

    public Vector3 position => bone_trans_.OrNull()?.TransformPoint(position_offset_) ?? position_offset_;

    public Quaternion rotation => (bone_trans_.OrNull()?.Rotation ?? Quaternion.Identity) * Quaternion.Euler(direction_offset_);

    /// <summary>Stands in for a bone that a character lacks.</summary>
    internal static BindBoneNode ForObject(SceneObject obj) => new() { name_ = obj.name, bone_trans_ = obj.transform };
}
