namespace Bexu.UI;

/// <summary>
/// The event camera: turns touches, the mouse, keys and a controller into named messages to interface objects. Every
/// camera that draws interface carries one, and the first enabled one works for them all. This file has what they share.
/// </summary>
public sealed partial class UICamera : Behaviour
{
    public enum SliderVector
    {
        none,
        left,
        right,
        up,
        down,
    }

    public bool canReconSwipe;
    public bool useMouse = true;
    public bool useTouch = true;
    public bool useKeyboard = true;
    public bool useController = true;

    /// <summary>The layers that take events. Left at all layers, it becomes the camera's culling mask.</summary>
    public int eventReceiverMask = Physics.AllLayers;

    public float tooltipDelay = 1;
    public string scrollAxisName = "Mouse ScrollWheel";

    /// <summary>Objects with this tag get the whole pointer record in place of a pointer message's usual argument.</summary>
    public string fullMsgGameObjTag = "Joystick";

    /// <summary>The least movement, in pixels, that makes a swipe.</summary>
    public float WipeThreshold = 0.2f;

    /// <summary>The camera of the last ray cast; while a pointer is held, the one on which it was pressed.</summary>
    public static Camera? lastCamera;

    public static RayHit lastHit;
    public static Vector3 lastTouchPosition;

    /// <summary>A finger's id, -1 to -3 for the mouse buttons, or -100 for the submit keys.</summary>
    public static int lastTouchID = -1;

    /// <summary>Counts as under the pointer when nothing else is.</summary>
    public static SceneObject? fallThrough;

    public static MouseOrTouch mMouse = new();
    public static MouseOrTouch mJoystick = new();

    /// <summary>Set by a press on an object other than <see cref="fallThrough"/>, and cleared by any release.</summary>
    public static bool TouchPressObject;

    /// <summary>A flag that scripts keep here; the kit doesn't touch it.</summary>
    public static bool TouchZQObj;

    /// <summary>Multiplies the movement of touches.</summary>
    public static float DeltaScale = 1;

    /// <summary>Highest camera depth first.</summary>
    private static readonly BetterList<UICamera> mList = new();

    private static SceneObject? mSel;
    private Camera? mCam;

    static UICamera() => FrameLoop.ShuttingDown += ForgetPointers;

    /// <summary>The interface camera; null while there is none.</summary>
    public static Camera? mainCamera => eventHandler?.cachedCamera;

    public static UICamera? eventHandler
    {
        get
        {
            foreach (UICamera candidate in mList.AsSpan())
            {
                if (candidate.IsSwitchedOn)
                    return candidate;
            }
            return null;
        }
    }

    /// <summary>The object that takes keys and typed text. A change sends "OnSelect" to the old and the new one.</summary>
    public static SceneObject? selectedObject
    {
        get => mSel.OrNull();
        set
        {
            if (mSel == value)
                return;
            AnnounceSelection(false);
            mSel = value;
            AnnounceSelection(true);
        }
    }

    public static SceneObject? hoveredObject => mMouse.current;

    public Camera? cachedCamera => mCam != null ? mCam : mCam = GetComponent<Camera>();

    public bool handlesEvents => eventHandler == this;

    private bool IsSwitchedOn => enabled && gameObject.ActiveSelf;

    public static UICamera? FindCameraForLayer(int layer)
    {
        foreach (UICamera candidate in mList.AsSpan())
        {
            if (candidate.cachedCamera is { } camera && (camera.CullingMask & (1 << layer)) != 0)
                return candidate;
        }
        return null;
    }

    /// <summary>
    /// Casts through a screen position from each event camera in turn, until one hits a collider that is shown there. Every
    /// press, hover and drag finds its object here, so none reaches a widget where its panel clips it away.
    /// </summary>
    public static bool Raycast(Vector3 inPos, out RayHit hit)
    {
        foreach (UICamera candidate in mList.AsSpan())
        {
            if (!candidate.IsSwitchedOn || candidate.cachedCamera is not { } camera)
                continue;
            lastCamera = camera;
            if (camera.ScreenToViewportPoint(inPos) is not { x: >= 0 and <= 1, y: >= 0 and <= 1 })
                continue;
            if (RaycastShown(camera, inPos, camera.CullingMask & candidate.eventReceiverMask, out hit))
                return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The nearest collider on the mask's layers under a screen position of a camera, where its panels show it.</summary>
    internal static bool RaycastShown(Camera camera, Vector3 inPos, int mask, out RayHit hit) =>
        Physics.Raycast(camera.ScreenPointToRay(inPos), out hit, camera.FarClip - camera.NearClip, mask, Shown);

    private static readonly Func<Collider, Vector3, bool> Shown = (collider, point) => UIPanel.Shows(collider.transform, point);

    public static int CompareFunc(UICamera a, UICamera b) => (b.cachedCamera?.Depth ?? 0).CompareTo(a.cachedCamera?.Depth ?? 0);

    protected override void OnCreate()
    {
        if (DeviceInfo.IsPhone)
            (useMouse, useTouch, useKeyboard, useController) = (false, true, false, false);
        mMouse.pos = Input.MousePosition;
        mList.Add(this);
        mList.Sort(CompareFunc);
        if (eventReceiverMask == Physics.AllLayers && cachedCamera is { } camera)
            eventReceiverMask = camera.CullingMask;
    }

    protected override void FixedUpdate()
    {
        if (useMouse && handlesEvents)
            mMouse.current = ObjectAt(Input.MousePosition);
    }

    protected override void Update()
    {
        if (!handlesEvents)
            return;
        if (useMouse)
            ProcessMouse();
        if (useTouch)
            ProcessTouches();
        if (useKeyboard && Input.GetKeyDown(KeyCode.Escape))
            selectedObject = null;
        if (mSel != null)
        {
            ProcessTypedText(mSel);
            ProcessOthers();
        }
        if (useMouse && mMouse.hover != null)
            ProcessHover(mMouse.hover);
    }

    protected override void OnDestroy() => mList.Remove(this);

    private static SceneObject? ObjectAt(Vector3 screenPosition)
    {
        if (!Raycast(screenPosition, out RayHit hit))
            return fallThrough;
        lastHit = hit;
        return hit.Collider!.gameObject;
    }

    private static void AnnounceSelection(bool selected)
    {
        if (mSel == null || FindCameraForLayer(mSel.Layer) is not { } camera)
            return;
        lastCamera = camera.cachedCamera;
        mSel.SendMessage("OnSelect", selected);
    }

    private static void ForgetPointers()
    {
        (mMouse, mJoystick) = (new(), new());
        (lastHit, lastTouchPosition, lastTouchID) = (default, default, -1);
        (TouchPressObject, TouchZQObj, DeltaScale, mNextEvent) = (false, false, 1, 0);
        Array.Clear(mClickScreens);
    }
}
