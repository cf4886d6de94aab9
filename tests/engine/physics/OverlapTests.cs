/*
 * Places flat unit boxes in a TestWorld, steps it, and compares the messages that each box's
 * Witness has recorded. Cell builds a box with its Witness, which writes down enter, exit and
 * collision calls in the order they arrive. Boxes must be in place before the step that is to
 * notice them.
 */
namespace Bexu.Engine.Tests;

public sealed class OverlapTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void BothSidesHearOnceOfEnteringAndOnceOfLeaving()
    {
        Witness dragged = Cell("dragged", 0), resting = Cell("resting", 5);
        // The resting box begins at 4.5, so the dragged one enters at 4.5, still overlaps at 4.6
        // and is clear at 7. Two steps at each place show that staying inside is not reported
        // again.
        foreach (float x in new[] { 0, 4.5f, 4.6f, 7 })
        {
            dragged.transform.position = new Vector3(x, 0, 0);
            _world.Step(2);
        }

        Assert.Equal(["enter resting", "exit"], dragged.Heard);
        Assert.Equal(["enter dragged", "exit"], resting.Heard);
    }

    /// <summary>
    /// Turned by 45 degrees, a unit box reaches 0.707 along x, so at 1.1 it passes the other's edge
    /// at 0.5. At (0.9, 0.9) only the bounds overlap: its face is 0.773 from the centre along the
    /// diagonal, beyond the corner at 0.707.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0, 0, 0, true)]
    [InlineData(1, 0, 0, 0, false)]
    [InlineData(0, 0, 0.01f, 0, false)]
    [InlineData(1.1f, 0, 0, 45, true)]
    [InlineData(0.9f, 0.9f, 0, 45, false)]
    public void FlatBoxesOverlapWhenTheyShareMoreThanABorder(float x, float y, float z, float turn, bool overlaps)
    {
        Witness first = Cell("first", 0), second = Cell("second", 0);
        second.transform.position = new Vector3(x, y, z);
        second.transform.localEulerAngles = new Vector3(0, 0, turn);
        _world.Step(2);

        Assert.Equal(overlaps, first.Heard.Contains("enter second"));
    }

    [Fact]
    public void AColliderThatAHandlerDestroysLeavesWithoutHearingMore()
    {
        Witness eater = Cell("eater", 0), food = Cell("food", 0.5f);
        // The food is destroyed before its own enter message is due, so it hears nothing, yet the
        // eater is still told of the exit.
        eater.OnEnter = other => EngineObject.DestroyImmediate(other.gameObject);
        _world.Step(3);

        Assert.Equal(["enter food", "exit"], eater.Heard);
        Assert.Empty(food.Heard);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void SolidBoxesCollideOnlyThroughABodyThatIsNotKinematic()
    {
        Witness wall = Cell("wall", 0, isTrigger: false), crate = Cell("crate", 0.5f, isTrigger: false);
        var body = crate.gameObject.AddComponent<Body>();
        body.IsKinematic = true;
        _world.Step(2);
        Assert.Empty(wall.Heard);

        body.IsKinematic = false;
        _world.Step(2);
        Assert.Equal(["collide crate"], wall.Heard);
    }

    private static Witness Cell(string name, float x, bool isTrigger = true)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        (box.size, box.IsTrigger) = (new Vector3(1, 1, 0), isTrigger);
        box.transform.position = new Vector3(x, 0, 0);
        return box.gameObject.AddComponent<Witness>();
    }

    private sealed class Witness : Behaviour
    {
        public List<string> Heard { get; } = [];

        public Action<Collider>? OnEnter { get; set; }

        private void OnTriggerEnter(Collider other)
        {
            // Recorded before the handler runs, so the message is kept whatever the handler
            // destroys.
            Heard.Add("enter " + other.name);
            OnEnter?.Invoke(other);
        }

        private void OnTriggerExit() => Heard.Add("exit");

        private void OnCollisionEnter(Collider other) => Heard.Add("collide " + other.name);
    }
}
