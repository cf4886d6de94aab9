namespace Bexu.UI;

/// <summary>Keeps the shaders' level of detail in step with the quality level.</summary>
public sealed class ShaderQuality : Behaviour
{
    private int _current = 600;

    protected override void Update()
    {
        int level = Quality.Level * 100 + 100;
        if (level != _current)
            Quality.ShaderDetail = _current = level;
    }
}
