using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// A value from 0 to 1, shown by drawing the foreground up to it and placing the thumb at it. The slider's origin is the zero
/// end of its range, and its box collider gives the length over which it is dragged.
/// </summary>
public class UISlider : IgnoreTimeScale
{
    public enum Direction
    {
        Horizontal,
        Vertical,
    }

    private const float ContinuousKeyStep = 0.125f;

    public UIWidget? foreground;
    public Transform? thumb;
    public Direction direction;

    /// <summary>The value last asked for, before it is rounded to a step.</summary>
    public float rawValue = 1;

    /// <summary>Gets <see cref="functionName"/> whenever the shown value changes.</summary>
    public SceneObject? eventReceiver;

    public string functionName = "OnSliderChange";

    /// <summary>How many distinct values there are; below 2 the slider is continuous.</summary>
    public int numberOfSteps;

    public int thumbOffset;

    /// <summary>On a <see cref="UIFilledSlider"/>, the thumb moves to the negative side.</summary>
    public bool Reverse;

    private float mStepValue = 1;
    private BoxCollider? mCol;
    private bool bIsAdd;
    private float mAllAddTime;
    private float mHaveAddTime;
    private float mFromValue;
    private float mToValue;

    public float sliderValue
    {
        get => mStepValue;
        set => Set(value);
    }

    private bool IsHorizontal => direction == Direction.Horizontal;

    /// <summary>Moves from one value to the other over some seconds of game time, overriding drags meanwhile.</summary>
    public void PlayAddSlider(float formValue, float toValue, float time)
    {
        Set(formValue);
        (mFromValue, mToValue, mAllAddTime, mHaveAddTime, bIsAdd) = (formValue, toValue, time, 0, true);
    }

    /// <summary>Starts a running animation over.</summary>
    public void Reset() => mHaveAddTime = 0;

    public void HideBar() => foreground.OrNull()?.gameObject.SetActive(false);

    public void ShowBar() => foreground.OrNull()?.gameObject.SetActive(true);

    protected override void OnCreate() => mCol = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (foreground == null)
            Log.Warning("UISlider expected to find a foreground object or a box collider to work with");
        Set(rawValue);
    }

    protected override void Start()
    {
        base.Start();
        if (thumb == null || thumb.GetComponent<Collider>() == null)
            return;
        UIEventListener listener = UIEventListener.Add(thumb.gameObject);
        listener.onPress += OnPressThumb;
        listener.onDrag += (_, _) => UpdateDrag();
    }

    protected override void Update()
    {
        if (!bIsAdd)
            return;
        mHaveAddTime += FrameClock.DeltaTime;
        bIsAdd = mHaveAddTime < mAllAddTime;
        Set(bIsAdd ? Maths.Lerp(mFromValue, mToValue, mHaveAddTime / mAllAddTime) : mToValue);
    }

    /// <summary>Makes the foreground and the thumb show the value.</summary>
    private protected virtual void SetSlider(float val)
    {
        if (foreground != null)
            foreground.drawRegion = IsHorizontal ? new Vector4(0, 0, val, 1) : new Vector4(0, 0, 1, val);
        PlaceThumb(val);
    }

    /// <param name="share">How far the thumb is from the origin, in lengths of the foreground.</param>
    private protected void PlaceThumb(float share)
    {
        if (thumb == null || foreground == null)
            return;
        thumb.localPosition = IsHorizontal
            ? thumb.localPosition with { x = share * foreground.width + thumbOffset }
            : thumb.localPosition with { y = share * foreground.height + thumbOffset };
    }

    private void Set(float input)
    {
        rawValue = Maths.Clamp01(input);
        float stepped = numberOfSteps > 1 ? MathF.Round(rawValue * (numberOfSteps - 1)) / (numberOfSteps - 1) : rawValue;
        if (stepped == mStepValue)
            return;
        mStepValue = stepped;
        SetSlider(stepped);
        ReportChange();
    }

    private void ReportChange()
    {
        if (eventReceiver == null)
            return;
        bool toScript = eventReceiver.GetComponent<LuaMessageReceiver>() != null;
        eventReceiver.SendMessage(functionName, toScript ? new LuaMessage(gameObject, mStepValue, "OnChangeValue") : mStepValue);
    }

    private void UpdateDrag()
    {
        var surface = new Plane(transform.Rotation * Vector3.Back, transform.position);
        if (mCol == null || !DragPlane.PointerOn(surface, out Vector3 point))
            return;
        Vector3 local = transform.InverseTransformPoint(point);
        Set(IsHorizontal ? local.x / mCol.size.x : local.y / mCol.size.y);
    }

    private void OnDrag() => UpdateDrag();

    private void OnPressThumb(SceneObject go, bool pressed)
    {
        if (pressed)
            UpdateDrag();
    }

    private void OnClickThumb() => eventReceiver.OrNull()?.SendMessage("OnSaveVolume", mStepValue);

    private void OnKey(KeyCode key)
    {
        float step = numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : ContinuousKeyStep;
        if (key == (IsHorizontal ? KeyCode.RightArrow : KeyCode.UpArrow))
            Set(rawValue + step);
        else if (key == (IsHorizontal ? KeyCode.LeftArrow : KeyCode.DownArrow))
            Set(rawValue - step);
    }
}
