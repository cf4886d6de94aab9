using Bexu.Avatar;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Battle.Tests;

/// <summary>
/// The shipped control panel, bound to a hero's script that records what it is told. The script has the hero at (10, 20) facing
/// left, while its avatar is drawn at (1, 2). Points are pixels, and each frame ends with an input tick.
/// </summary>
public abstract class ControlsTest : IDisposable
{
    private const string HeroScript = """
        Client = {}
        skills = {}
        LuaNDBDataManager = { GetDataByIDWithName = function(_, id, field)
            local value = skills[id] and skills[id][field]
            return string.byte(type(value) == 'table' and 'f' or 's'), type(value) == 'table', value
        end }

        local function rounded(...)
            local values = { ... }
            for i, value in ipairs(values) do
                if type(value) == 'number' then values[i] = tonumber(string.format('%.2f', value)) end
            end
            return unpack(values)
        end
        hero = { facing = -1 }
        function hero:KestCenterPos_Visual() return centre end
        function hero:GetFaceDirEnum_Visual() return self.facing end
        function hero:IsSkillEnable(position) return position ~= self.silenced end
        function hero:AddCommandFromJoystick(...) record(rounded(...)) end
        function listen(name, skipped) hero[name] = function(...) record(name, rounded(select(2 + (skipped or 0), ...))) end end
        """;

    protected ControlsTest()
    {
        Ui = new TestInterface(World);
        Scripts = new ScriptHost(HeroScript);
        Scripts.Set("centre", new Vector2(10, 20));
        Scripts.Expose([typeof(SkillBtn), .. typeof(SkillBtn).Assembly.GetTypes().Where(IsIndicator)]);
        Panel = VUMATools.AddChildByPath("Joystick/ControlPanel", Ui.Camera.gameObject)!.GetComponent<JoystickCtr>()!;
        Panel.PlayerAvatar = AvatarAt(1, 2);
        Source = new JoystickInput { ObjRef = Scripts.Reference("hero") };
        Source.SetJoystickCtr(Panel);
        Step(3);
    }

    internal TestWorld World { get; } = new();

    internal TestInterface Ui { get; }

    internal ScriptHost Scripts { get; }

    protected JoystickCtr Panel { get; }

    protected JoystickInput Source { get; }

    protected Joystick Stick => Panel.DirectionJoyStick!;

    /// <summary>Also fails a test that logged an error or left something on the script stack.</summary>
    public void Dispose()
    {
        (IReadOnlyList<string> errors, int leftOver) = (World.Errors, LuaInstance.instance.Get().GetTop());
        World.Dispose();
        Assert.Empty(errors);
        Assert.Equal(0, leftOver);
    }

    protected static AvatarControl AvatarAt(float x, float y)
    {
        var body = new SceneObject("Body");
        body.transform.position = new Vector3(x, y);
        return new AvatarControl { game_object = body };
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"{actual} is not {expected}.");

    protected static float AngleOf(Component part) => MathF.Round(Maths.DeltaAngle(0, part.transform.EulerAngles.z), 1);

    /// <summary>Sets up a button whose skill's id is 100 more than its index.</summary>
    /// <param name="range">The skill table's range parameters, as a script would list them.</param>
    protected SkillBtn AddSkill(int index, SkillRangeType type, string? range = null, PressType press = PressType.UnpressCast)
    {
        Scripts.Run($"skills[{100 + index}] = {{ RangeParamArray = {(range is null ? "nil" : $"{{ {range} }}")} }}");
        SkillBtn button = Panel.SetSkillBtn(index, 100 + index, press, type, index == 0, true, Vector2.Zero)!;
        button.SetSkillStack(1);
        Step();
        return button;
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step();
            Source.Update();
        }
    }

    protected Vector2 PixelOf(Component control) => Ui.Camera.WorldToScreenPoint(control.transform.position);

    protected void Press(Component control, int finger = 0) => Touch(TouchPhase.Began, PixelOf(control), finger);

    /// <summary>Moves a finger to an offset from a control. A button takes the first move only as the start of a drag.</summary>
    protected void Drag(Component control, float x, float y, int finger = 0)
    {
        Vector2 start = PixelOf(control);
        Touch(TouchPhase.Moved, start + new Vector2(x + 20, y + 20), finger);
        Touch(TouchPhase.Moved, start + new Vector2(x, y), finger);
        Step();
    }

    protected void DragOnto(Component control, Component target)
    {
        Vector2 offset = PixelOf(target) - PixelOf(control);
        Drag(control, offset.x, offset.y);
    }

    protected void Release(int finger = 0) => Touch(TouchPhase.Ended, Ui.Events.GetTouch(finger).pos, finger);

    protected void Tap(Component control, int finger = 0)
    {
        Press(control, finger);
        Release(finger);
    }

    /// <summary>A command reads "id, direction x, y, position x, y, skill, target"; other calls "name, arguments".</summary>
    protected void AssertHeard(params string[] calls) => Assert.Equal(calls, Scripts.TakeRecorded());

    private protected void Touch(TouchPhase phase, Vector2 pixel, int finger = 0, float pressure = 1)
    {
        InputFeed.Touch(finger, phase, pixel, pressure);
        Step();
    }

    private static bool IsIndicator(Type type) => type.IsSubclassOf(typeof(BaseSkillFilter)) && !type.IsAbstract;
}
