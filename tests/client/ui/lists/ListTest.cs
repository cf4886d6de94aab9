namespace Bexu.UI.Tests;

/// <summary>The base of the lists' tests. A test fails if it leaves an error in the log or a value on the script stack.</summary>
public abstract class ListTest : IDisposable
{
    protected ListTest() => Page = new TestList(World);

    internal TestWorld World { get; } = new();

    internal TestList Page { get; }

    internal TestInterface Ui => Page.Ui;

    internal ScriptHost Scripts => Page.Scripts;

    public void Dispose()
    {
        (IReadOnlyList<string> errors, int leftOver) = (World.Errors, Scripts.Lua.GetTop());
        World.Dispose();
        Assert.Empty(errors);
        Assert.Equal(0, leftOver);
    }

    /// <summary>Where an object is, in units from the centre of the clip area.</summary>
    internal Vector3 PlaceOf(SceneObject cell) => Page.Clip.transform.InverseTransformPoint(cell.transform.position);

    /// <summary>Lets momentum, springs and tweens run out.</summary>
    internal void Settle() => World.StepSeconds(2.5);

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.1f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, but it is {actual}.");
}
