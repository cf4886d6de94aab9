/*
 * Checks the helpers for colours, angles, rectangles and springs in VUMAMath, and the growable
 * list, with plain values and no world or screen. Expected results are either given as data or
 * worked out a second way, by a formula or by LINQ.
 */
namespace Bexu.UI.Tests;

public sealed class KitMathsTests
{
    /// <summary>
    /// Packed as red, green, blue and alpha. Short forms double each digit, so f008 becomes
    /// FF000088, and a missing alpha is FF. Null or a length that isn't known gives opaque white.
    /// </summary>
    [Theory]
    [InlineData("F00", 0xFF0000FF)]
    [InlineData("#f008", 0xFF000088)]
    [InlineData("#12aB34", 0x12AB34FF)]
    [InlineData("12345678", 0x12345678)]
    [InlineData("12345", 0xFFFFFFFF)]
    [InlineData(null, 0xFFFFFFFF)]
    public void ColourTextsAreFilledOut(string? text, uint packed) =>
        Assert.Equal(packed, (uint)VUMAMath.ColorToInt(VUMAMath.StringToColor(text)));

    [Fact]
    public void AColourTextWithOtherCharactersFails() => Assert.Throws<FormatException>(() => VUMAMath.StringToColor("red"));

    /// <summary>
    /// Both 180 and -180 are kept as they are. 1e10 is 27777777 turns and 280 degrees, which wraps
    /// to -80.
    /// </summary>
    [Theory]
    [InlineData(180, 180)]
    [InlineData(-540, -180)]
    [InlineData(190, -170)]
    [InlineData(-550, 170)]
    [InlineData(1e10f, -80)]
    [InlineData(float.PositiveInfinity, float.NaN)]
    public void AnglesWrapAtAnySize(float angle, float wrapped) => Assert.Equal(wrapped, VUMAMath.WrapAngle(angle));

    /// <summary>
    /// The area runs from 0 to 100 on both axes. A smaller rectangle is pushed inside, as 90 to 120
    /// moves by -20. A larger one must cover the area: 30 to 230 moves by -30 to start at 0, and
    /// -160 to 40 by 60 to end at 100.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 0)]
    [InlineData(-5, 20, 5)]
    [InlineData(90, 120, -20)]
    [InlineData(-50, 150, 0)]
    [InlineData(30, 230, -30)]
    [InlineData(-160, 40, 60)]
    public void ARectangleIsMovedIntoTheAreaOrMadeToCoverIt(float min, float max, float offset) => Assert.Equal(
        new Vector2(offset, offset), VUMAMath.ConstrainRect(new(min, min), new(max, max), Vector2.Zero, new(100, 100)));

    [Fact]
    public void ClipRangesThatTouchOverlapInALine()
    {
        // Ranges hold a centre and a size. This one spans -50 to 50, and the next 20 to 120, so
        // they share 20 to 50: centre 35, width 30. A centre of 100 touches at 50 with width 0,
        // and 101 misses.
        var range = new Vector4(0, 0, 100, 100);

        Assert.Equal(new Vector4(35, 0, 30, 20), VUMAMath.OccurClipRange(range, new Vector4(70, 0, 100, 20)));
        Assert.Equal(new Vector4(50, 0, 0, 20), VUMAMath.OccurClipRange(range, new Vector4(100, 0, 100, 20)));
        Assert.Equal(Vector4.Zero, VUMAMath.OccurClipRange(range, new Vector4(101, 0, 100, 20)));
    }

    [Fact]
    public void SpringsDoNotDependOnTheFrameRate()
    {
        float position = 0, velocity = 10, travelled = 0, velocityInOneStep = 10;
        for (int frame = 0; frame < 10; frame++)
        {
            position = VUMAMath.SpringLerp(position, 100, 8, 0.01f);
            travelled += VUMAMath.SpringDampen(ref velocity, 9, 0.01f);
        }

        // The springs work in steps of a millisecond. A strength of 8 leaves 0.992 of the distance
        // after each, over 100 of them, and the damped travel is the matching geometric sum with
        // 0.991.
        Assert.Equal(100 * (1 - MathF.Pow(0.992f, 100)), position, 0.01f);
        Assert.Equal(position, VUMAMath.SpringLerp(Vector3.Zero, Vector3.Up * 100, 8, 0.1f).y, 0.01f);
        Assert.Equal(0.6f * (1 - MathF.Pow(0.991f, 100)) / 0.009f, travelled, 0.01f);
        Assert.Equal(travelled, VUMAMath.SpringDampen(ref velocityInOneStep, 9, 0.1f), 0.01f);
    }

    [Fact]
    public void TheGrowableListSortsStablyAndRemovesOnlyTheFirstMatch()
    {
        var random = new Random(1);
        int[] numbers = [.. Enumerable.Range(0, 100).Select(_ => random.Next(60))];
        var list = new BetterList<int>();
        Array.ForEach(numbers, list.Add);
        List<int> expected = [.. numbers.OrderBy(number => number / 10)];

        // Comparing by tens makes many different numbers equal, so an unstable sort would differ
        // from OrderBy, which is stable.
        list.Sort((a, b) => a / 10 - b / 10);
        Assert.Equal(expected.Remove(numbers[0]), list.Remove(numbers[0]));
        Assert.False(list.Remove(-1));
        // One of the 100 numbers is gone, so 99 is just past the last index and the call must
        // leave the list alone.
        list.RemoveAt(99);

        Assert.Equal(expected, list.AsSpan().ToArray());
    }
}
