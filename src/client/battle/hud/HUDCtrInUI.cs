using Bexu.Avatar;
using Bexu.UI;

namespace Bexu.Battle;

/// <summary>Keeps an element of the interface on the screen point above a character. Its offset is in interface units.</summary>
[LateOrder(LateOrder.Followers)]
public sealed class HUDCtrInUI : HeadUpElement
{
    private static Camera? mainCam;

    public HeightType SyncPosWay = HeightType.FullHeight;

    /// <summary>Hidden while the element is off the screen.</summary>
    public SceneObject? updateTrans;

    /// <summary>Marked as changed after every move.</summary>
    public UISprite? sprite;

    private static Camera? BattleView => mainCam != null ? mainCam : mainCam = Camera.Main;

    private static Camera? InterfaceView => UIRoot.mSelf.OrNull()?.mCamera.OrNull();

    /// <summary>Chooses the camera through which all characters are seen, in place of the main camera.</summary>
    public static void SetCam(Camera? cam) => mainCam = cam;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (InterfaceView is { } view && updateTrans != null)
            ShowWhileInView(updateTrans, new Rect(0, 0, 1, 1).Contains(view.WorldToViewportPoint(transform.position)));
    }

    private protected override void Attach(BoxCollider2D? body)
    {
        if (SyncPosWay == HeightType.IngoreHeight)
            mHeight = 0;
        else if (body != null)
            (collider, mHeight) = (body, body.bounds.size.y * (SyncPosWay == HeightType.HalfHeight ? 0.5f : 1));
    }

    // The whole height, even for an element that was set up at half of it.
    private protected override void MeasureAgain()
    {
        if (collider != null)
            mHeight = collider.bounds.size.y;
    }

    private protected override void Follow(AvatarControl avatar, Vector3 anchor)
    {
        if (BattleView is not { } battle || InterfaceView is not { } view)
            return;
        transform.position = view.ScreenToWorldPoint(battle.WorldToScreenPoint(anchor)) with { z = 0 };
        transform.localPosition = (transform.localPosition with { z = 0 }) + Offset;
        sprite.OrNull()?.MarkAsChanged();
    }
}
