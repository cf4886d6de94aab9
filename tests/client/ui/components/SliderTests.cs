/*
 * Drives sliders with pointer, keys, script and direct writes, and checks that value, bar, thumb
 * and receivers agree. The helper at the end builds a horizontal bar 200 wide, so a value is
 * simply x / 200 unless a test changes direction or steps. World, interface and script host come
 * from the base class, whose disposal also fails a test on logged errors or a script stack that is
 * not empty.
 */
namespace Bexu.UI.Tests;

public sealed class SliderTests() : ScreenTest("function Screen:Volume_OnChangeValue(value) record(value) end")
{
    [Theory]
    [InlineData(0, 120, 0.6f)]
    [InlineData(5, 120, 0.5f)]
    [InlineData(5, 180, 1)]
    [InlineData(0, -90, 0)]
    [InlineData(0, 400, 1)]
    public void ADragSetsTheValueUnderThePointer(int steps, float x, float expected)
    {
        // With 5 steps the value snaps to quarters: x = 120 gives 0.6, and 0.6 * 4 = 2.4 rounds to
        // 2, so 0.5. Pointers beyond either end are held to 0 or 1.
        UISlider slider = Slider(made => (made.numberOfSteps, made.rawValue, made.thumbOffset) = (steps, 0.25f, 3));
        Ui.Drag(new Vector2(10, 0), new Vector2(x, 0));

        Assert.Equal(expected, slider.sliderValue, 0.001f);
        Assert.Equal(expected, slider.foreground!.drawRegion.z, 0.001f);
        Assert.Equal(expected * 200 + 3, slider.thumb!.localPosition.x, 0.1f);
    }

    [Fact]
    public void TheThumbDragsAVerticalSlider()
    {
        UISlider slider = Slider(made => (made.direction, made.rawValue) = (UISlider.Direction.Vertical, 0.5f));
        // The thumb stands left of the bar, so the drag can only land on the thumb's own collider.
        // The bar is 40 high, so 10 upwards adds 10 / 40 = 0.25 to the starting 0.5.
        slider.thumb!.localPosition = new Vector3(-100, 20);
        MakeClickable(slider.thumb);
        World.Step();

        Ui.Drag(new Vector2(-100, 20), new Vector2(-100, 30));
        Assert.Equal(0.75f, slider.foreground!.drawRegion.w, 0.001f);
        Assert.Equal(30, slider.thumb.localPosition.y, 0.1f);
    }

    [Fact]
    public void ReceiversHearEachDistinctValueOnce()
    {
        var listener = Ui.Add<Listener>();
        UISlider slider = Slider(made => (made.numberOfSteps, made.eventReceiver) = (5, listener.gameObject));
        // All three writes land on 0.5, as 0.625 * 4 = 2.5 must round down to 2, so one message is
        // due. The right arrow then adds a step, and the up arrow must leave a horizontal slider
        // alone.
        foreach (float value in new[] { 0.625f, 0.6f, 0.5f })
            slider.sliderValue = value;
        slider.SendMessage("OnKey", KeyCode.RightArrow);
        slider.SendMessage("OnKey", KeyCode.UpArrow);
        Assert.Equal("slid:0.5 slid:0.75", listener.Take());

        (slider.name, slider.eventReceiver, slider.functionName) = ("Volume", Script.gameObject, "OnEventWithMessage");
        // The script function is found through the slider's name, Volume, and 0.3 * 4 = 1.2 snaps
        // to 0.25.
        Scripts.Set("slider", slider);
        Scripts.Run("slider:set_sliderValue(0.3)");
        Assert.Equal(["0.25"], Scripts.Recorded);
    }

    [Fact]
    public void AnAnimationEndsOnItsValueAndLetsGo()
    {
        UISlider slider = Slider(_ => { });
        slider.PlayAddSlider(0, 0.8f, 2);
        World.StepSeconds(1);
        Assert.Equal(0.4f, slider.sliderValue, 0.01f);

        // This passes the two seconds of the animation, which must end on exactly 0.8. A later
        // write then has to survive a frame.
        World.StepSeconds(1.1);
        Assert.Equal(0.8f, slider.sliderValue);
        slider.sliderValue = 0.1f;
        World.Step();
        Assert.Equal(0.1f, slider.sliderValue);
    }

    [Fact]
    public void AReversedFilledSliderFillsItsSpriteAndMirrorsItsThumb()
    {
        var bar = Ui.AddSprite<UIFilledSprite>("white");
        bar.width = 200;
        var slider = Build<UIFilledSlider>(made =>
            (made.foreground, made.thumb, made.Reverse, made.rawValue) = (bar, Child(made.gameObject).transform, true, 0.25f));

        Assert.Equal(0.25f, bar.fillAmount);
        Assert.Equal(-50, slider.thumb!.localPosition.x);
    }

    [Theory]
    [InlineData(2, 0.5f, 0.5f)]
    [InlineData(3, 0.75f, 1.5f)]
    [InlineData(5, 0.625f, 2.5f)]
    [InlineData(3, 1, 2)]
    public void SliderColoursBlendTheirNeighbours(int count, float value, float place)
    {
        // The place among the colours is value * (count - 1): 0.75 with three gives 1.5, halfway
        // between the second and third. Red rises by a quarter per colour, so place / 4 is
        // expected.
        UISlider slider = Slider(made => made.rawValue = value);
        var tint = slider.gameObject.AddComponent<UISliderColors>();
        tint.sprite = Ui.AddSprite();
        tint.colors = [.. Enumerable.Range(0, count).Select(i => new Color(i / 4f, 0, 0, 1))];
        World.Step();

        Assert.Equal(place / 4, tint.sprite.color.r, 0.001f);
    }

    /// <summary>200 by 40, rightwards from the origin.</summary>
    private UISlider Slider(Action<UISlider> setUp) => Build<UISlider>(made =>
    {
        made.foreground = Ui.AddSprite(parent: made.gameObject);
        made.foreground.SetDimesions(200, 40);
        made.thumb = Child(made.gameObject).transform;
        // The centre is moved by half the width so that the collider covers x from 0 to 200.
        MakeClickable(made, 200, 40).Center = new Vector3(100, 0, 0);
        setUp(made);
    });
}
