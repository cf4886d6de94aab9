namespace Bexu.Effects;

/// <summary>Switches the scene's fog on, and tweens its colour and its range.</summary>
public sealed class FogControl : Behaviour
{
    private Color startFogColor, endFogColor;
    private Vector2 startRange, endRange;
    private TweenWindow _colorTween;
    private TweenWindow _rangeTween;

    public static FogControl Add(SceneObject obj) => obj.GetOrAddComponent<FogControl>();

    public void ChangeColor(Color c1, Color c2, float time) =>
        (startFogColor, endFogColor, _colorTween) = (c1, c2, TweenWindow.FromNow(time));

    /// <summary>A range is the distance at which the fog begins, and the one from which it hides everything.</summary>
    public void ChangeFogRange(Vector2 start, Vector2 end, float time) =>
        (startRange, endRange, _rangeTween) = (start, end, TweenWindow.FromNow(time));

    protected override void OnEnable() => Fog.Enabled = true;

    protected override void Update()
    {
        if (_colorTween.IsOpen(out float progress))
            Fog.Color = Color.Lerp(startFogColor, endFogColor, progress);
        if (!_rangeTween.IsOpen(out progress))
            return;
        Vector2 range = Vector2.Lerp(startRange, endRange, progress);
        (Fog.StartDistance, Fog.EndDistance) = (range.x, range.y);
    }
}
