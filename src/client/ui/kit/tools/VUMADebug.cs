/*
 * Draws debug aids into the running scene: a rolling text log and one-frame outlines of bounds.
 * The first Log call builds the single overlay object, whose OnCreate sets up the camera, panel
 * and label that later calls reuse. Update refits camera and label to the screen, while DrawBounds
 * works apart from the overlay with a throwaway object per call.
 */
using System.Collections;

namespace Bexu.UI;

/// <summary>Shows the last debug lines over everything else, through a camera of its own.</summary>
public sealed class VUMADebug : Behaviour
{
    private const int KeptLines = 21;
    private const int FontSize = 16;
    private const int OverlayLayer = 31;

    /// <summary>Out of sight of the cameras that draw every layer.</summary>
    private static readonly Vector3 Hideout = new(0, 0, -100_000);

    private static VUMADebug? _instance;

    private readonly Queue<string> _lines = new();
    private Camera _camera = null!;
    private UILabel _label = null!;

    public static void Log(string text)
    {
        // OnCreate has to have run by the time AddComponent returns, because Add writes to the
        // label at once.
        if (_instance == null)
            _instance = new SceneObject("_VUMA ZQDebug") { Layer = OverlayLayer }.AddComponent<VUMADebug>();
        _instance.Add(text);
    }

    /// <summary>Outlines world bounds in red, in their middle plane, for one frame.</summary>
    public static void DrawBounds(Bounds bounds)
    {
        var line = new SceneObject("_VUMA Bounds").AddComponent<LineRenderer>();
        Vector3 min = bounds.Min with { z = bounds.Center.z }, max = bounds.Max with { z = bounds.Center.z };
        // Five points for four corners: the first is repeated to close the outline.
        Vector3[] corners = [min, min with { y = max.y }, max, max with { y = min.y }, min];
        line.SharedMaterial = new Material(Shader.Sprite) { Color = Color.Red };
        line.WorldSpace = true;
        float width = Math.Max(bounds.size.x, bounds.size.y) / 50;
        line.SetWidth(width, width);
        line.PointCount = corners.Length;
        for (int i = 0; i < corners.Length; i++)
            line.SetPoint(i, corners[i]);
        line.StartRoutine(Erase(line));
    }

    protected override void OnCreate()
    {
        KeepAcrossScenes(this);
        transform.position = Hideout;
        // The label shares the camera's plane, so the clip range must span zero; clearing only
        // depth keeps the picture already drawn.
        _camera = gameObject.AddComponent<Camera>();
        (_camera.Orthographic, _camera.NearClip, _camera.FarClip, _camera.Depth) = (true, -1, 1, float.MaxValue);
        (_camera.CullingMask, _camera.ClearMode) = (1 << OverlayLayer, ClearMode.Depth);
        gameObject.AddComponent<UIPanel>();
        _label = VUMATools.CreateLabel(gameObject, "", FontSize, useArtFont: false);
        (_label.pivot, _label.effectStyle) = (UIWidget.Pivot.TopLeft, UILabel.Effect.Outline);
    }

    protected override void Update()
    {
        // Half the height makes one unit one pixel. At 1920 by 1080 the label's corner lands at
        // (-952, 532), 8 pixels in from the left and top edges.
        _camera.OrthographicSize = Screen.Height / 2f;
        _label.transform.localPosition = new Vector3(FontSize - Screen.Width, Screen.Height - FontSize) / 2;
    }

    private static IEnumerator Erase(LineRenderer line)
    {
        // Waiting lets the line be drawn once. The material was made for this line alone, so it is
        // destroyed along with the object.
        yield return Wait.EndOfFrame;
        Destroy(line.SharedMaterial);
        Destroy(line.gameObject);
    }

    private void Add(string text)
    {
        // Dropping the oldest first keeps the count within the limit; a text with line breaks
        // still counts as one entry.
        if (_lines.Count == KeptLines)
            _lines.Dequeue();
        _lines.Enqueue(text);
        _label.text = string.Join('\n', _lines);
    }
}
