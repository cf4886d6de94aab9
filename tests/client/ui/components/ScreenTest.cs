using Bexu.Script;
using Bexu.Testing;

namespace Bexu.UI.Tests;

/// <summary>The base of tests that need an interface whose panel is a screen of the script class <c>Screen</c>.</summary>
public abstract class ScreenTest : IDisposable
{
    private protected readonly TestWorld World = new();
    private protected readonly TestInterface Ui;
    private protected readonly ScriptHost Scripts;
    private protected readonly LuaBehaviour Script;

    private protected ScreenTest(string script = "", params (string Path, string Text)[] files)
    {
        Ui = new TestInterface(World, files);
        Scripts = new ScriptHost("Screen = {}\n" + script);
        Script = Scripts.Attach(Ui.Panel.gameObject, "Screen");
        Ui.Panel.gameObject.AddComponent<LuaMessageReceiver>();
        World.Step();
    }

    /// <summary>Also fails a test that logged an error or left something on the script stack.</summary>
    public void Dispose()
    {
        var (errors, leftOver) = (World.Errors, Scripts.Lua.GetTop());
        World.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(errors);
        Assert.Equal(0, leftOver);
    }

    /// <summary>A component on a new object, set up before its first callbacks as a template's would be.</summary>
    private protected T Build<T>(Action<T> setUp, SceneObject? parent = null, float x = 0, float y = 0) where T : Component
    {
        SceneObject owner = Child(parent);
        owner.SetActive(false);
        owner.transform.localPosition = new Vector3(x, y);
        T component = owner.AddComponent<T>();
        setUp(component);
        owner.SetActive(true);
        return component;
    }

    private protected SceneObject Child(SceneObject? parent = null) => VUMATools.AddChild(parent ?? Ui.Panel.gameObject);

    private protected static BoxCollider MakeClickable(Component owner, float width = 80, float height = 80)
    {
        var area = owner.gameObject.AddComponent<BoxCollider>();
        area.size = new Vector3(width, height, 0);
        return area;
    }

    /// <summary>Notes the messages that components send to their receivers.</summary>
    private protected sealed class Listener : Behaviour
    {
        private readonly List<string> _heard = [];

        public object? LastArgument { get; private set; }

        /// <summary>What was heard since the last call, joined by spaces.</summary>
        public string Take()
        {
            string heard = string.Join(' ', _heard);
            _heard.Clear();
            return heard;
        }

        private void OnTurnPage(int page) => Note("page", page);

        private void OnTurnStop(int page) => Note("stop", page);

        private void OnPressCell() => Note("down", null);

        private void OnUnPressCell(float speed) => Note("up", MathF.Round(speed));

        private void OnChoosedButton(object? data) => Note("chose", data);

        private void OnChoosedComplexButton(object? data) => Note("complex", data);

        private void OnSliderChange(float value) => Note("slid", value);

        private void OnPress(object state) => Note("press", state);

        private void OnMessageFromParent(SceneObject parent) => Note("parent", parent);

        private void OnClick() => Note("click", null);

        private void Note(string what, object? argument)
        {
            LastArgument = argument;
            _heard.Add(argument is null ? what : FormattableString.Invariant($"{what}:{argument}"));
        }
    }
}
