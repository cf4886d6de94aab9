/*
 * Records the order in which the engine calls its components back. Each callback goes through
 * Note, which adds an entry to the static journal and then runs the reaction stored under that
 * same text. The journal and reactions are shared by all probes, so Reset must run between tests,
 * or entries and reactions leak from one into the next.
 */
namespace Bexu.Engine.Tests;

/// <summary>Writes each callback to a shared journal as "object.callback", then does what the test has set for it.</summary>
internal class Probe : Behaviour
{
    public static readonly List<string> Journal = [];
    public static readonly Dictionary<string, Action<Probe>> Reactions = [];

    public static void Reset()
    {
        Journal.Clear();
        Reactions.Clear();
    }

    /// <summary>
    /// Empties the journal as it reads, so the next call returns just what happened in between.
    /// </summary>
    public static string Drain()
    {
        string text = string.Join(' ', Journal);
        Journal.Clear();
        return text;
    }

    public static SceneObject TemplateTree(string name, params SceneObject[] children)
    {
        SceneObject root = Template.Create(name);
        root.AddComponent<Probe>();
        foreach (SceneObject child in children)
            child.transform.Parent = root.transform;
        return root;
    }

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void Start() => Note("start");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    protected override void OnAppQuit() => Note("quit");

    protected void Note(string callback)
    {
        // A clone of "a" writes "a.create" like its template, so one reaction key serves both.
        string entry = $"{name.Replace("(Clone)", "")}.{callback}";
        Journal.Add(entry);
        // The entry is written first, so callbacks that the reaction triggers appear after it.
        Reactions.GetValueOrDefault(entry)?.Invoke(this);
    }
}

internal class FrameProbe : Probe
{
    protected override void FixedUpdate() => Note("fixed");

    protected override void Update() => Note("update");

    protected override void LateUpdate() => Note("late");
}

[LateOrder(LateOrder.Panels)]
internal sealed class PanelProbe : FrameProbe;
