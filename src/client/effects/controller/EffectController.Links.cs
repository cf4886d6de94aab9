using Bexu.Avatar;

namespace Bexu.Effects;

// Beams and triangles that reach from the effect's bone to other avatars, and keep hold of them when they change form.
public partial class EffectController
{
    public LineRenderer?[] lineRenderArray = [];

    /// <summary>Repeats of a line's texture in each unit of its length; 0 leaves the tiling alone.</summary>
    public float LineTilingScale;

    public TriAngleRender?[] triAngleArray = [];

    /// <summary>Movers that run round the ends of the line, or the corners of the triangle.</summary>
    public RoundMove?[] roundMoveArray = [];

    private AvatarControl? endLineAvatar;
    private int lineBoneId;
    private Transform? lineStartTran;
    private Transform? lineEndTran;

    private AvatarControl[]? triAngleAvatar;
    private int triBoneId;
    private Transform[]? triTrans;

    private bool hasRegisitEvent;

    private Transform? OwnBone => mBindBoneNode?.bone_trans_.OrNull();

    /// <summary>Stretches the lines to a bone of an avatar, or to the avatar itself when it has no such bone.</summary>
    public void SetLineEndTran(AvatarControl? avatar, int boneId)
    {
        if (BoneOf(avatar, boneId) is not { } end)
            return;
        Subscribe();
        (endLineAvatar, lineBoneId, lineEndTran) = (avatar, boneId, end);
        lineStartTran = OwnBone ?? lineStartTran.OrNull() ?? transform;
        SetLineRenderPoint(lineStartTran.position, end.position);
        SendMoversRound([lineStartTran, end]);
    }

    /// <summary>Spans the triangles between the effect's bone and the same bone of two avatars.</summary>
    public void SetTriAngleTran(AvatarControl? avatar1, AvatarControl? avatar2, int boneId)
    {
        if (BoneOf(avatar1, boneId) is not { } second || BoneOf(avatar2, boneId) is not { } third)
            return;
        Subscribe();
        (triAngleAvatar, triBoneId) = ([avatar1!, avatar2!], boneId);
        triTrans = [OwnBone ?? transform, second, third];
        UpdateTriAngleRender();
        SendMoversRound(triTrans);
    }

    public void SetLineRenderPoint(Vector3 posStart, Vector3 posEnd)
    {
        foreach (LineRenderer line in lineRenderArray.Present())
        {
            line.SetPoint(0, posStart);
            line.SetPoint(1, posEnd);
            if (LineTilingScale != 0 && line.Material is { } own)
                own.MainTextureScale = own.MainTextureScale with { x = Vector3.Distance(posStart, posEnd) * LineTilingScale };
        }
    }

    /// <summary>The corners are given in world space.</summary>
    public void SetTriAngleRender(Vector3 pos1, Vector3 pos2, Vector3 pos3)
    {
        foreach (TriAngleRender triangle in triAngleArray.Present())
        {
            Vector3 origin = triangle.transform.position;
            (triangle.Pos1, triangle.Pos2, triangle.Pos3) = (pos1 - origin, pos2 - origin, pos3 - origin);
            triangle.CheckReBuild();
        }
    }

    /// <summary>Keeps the line at the depth of its start, so that it lies flat before the camera.</summary>
    public void UpdateLineRender()
    {
        if (lineStartTran == null || lineEndTran == null)
            return;
        Vector3 start = lineStartTran.position;
        SetLineRenderPoint(start, lineEndTran.position with { z = start.z });
    }

    public void UpdateTriAngleRender()
    {
        if (triTrans is [var first, var second, var third] && first != null && second != null && third != null)
            SetTriAngleRender(first.position, second.position, third.position);
    }

    /// <summary>Moves the links that touch the avatar on to its new form.</summary>
    public void OnChangeForm(AvatarControl avatar, SceneObject? obj1, SceneObject? obj2)
    {
        if (avatar == ownerAvatar)
            RefindOwnBone();
        if (avatar == ownerAvatar || avatar == endLineAvatar || triAngleAvatar?.Contains(avatar) == true)
            Relink();
    }

    private static Transform? BoneOf(AvatarControl? avatar, int boneId)
    {
        if (avatar?.game_object.OrNull() is not { } body)
            return null;
        return avatar.GetBindBoneNode(boneId)?.bone_trans_.OrNull() ?? body.transform;
    }

    /// <summary>The assist object, which carries the offsets, is on the new bone already and stays the target.</summary>
    private void RefindOwnBone()
    {
        bool followsAssist = assistGameObject != null && targetTransform == assistGameObject.transform;
        ResetBoneNode();
        if (followsAssist)
            targetTransform = assistGameObject!.transform;
    }

    private void Relink()
    {
        SetLineEndTran(endLineAvatar, lineBoneId);
        if (triAngleAvatar is [var second, var third])
            SetTriAngleTran(second, third, triBoneId);
    }

    private void SendMoversRound(Transform[] path)
    {
        foreach (RoundMove mover in roundMoveArray.Present())
            mover.BorrowPath(path);
    }

    /// <summary>Forgets the linked avatars, and shrinks what reached to them so that the next use doesn't show it.</summary>
    private void Unlink()
    {
        Unsubscribe();
        Vector3 here = transform.position;
        if (endLineAvatar != null)
            SetLineRenderPoint(here, here);
        if (triAngleAvatar != null)
            SetTriAngleRender(here, here, here);
        foreach (RoundMove mover in roundMoveArray.Present())
            mover.ReturnPath();
        (endLineAvatar, lineStartTran, lineEndTran) = (null, null, null);
        (triAngleAvatar, triTrans) = (null, null);
    }

    private void Subscribe()
    {
        if (!hasRegisitEvent)
            EffectManager.Instance.OnChangeForm += OnChangeForm;
        hasRegisitEvent = true;
    }

    private void Unsubscribe()
    {
        if (hasRegisitEvent)
            EffectManager.Instance.OnChangeForm -= OnChangeForm;
        hasRegisitEvent = false;
    }
}
