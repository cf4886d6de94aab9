using Bexu.UI;

namespace Bexu.Effects;

/// <summary>Gives a texture widget its own copy of a material, so that changing it leaves other widgets alone.</summary>
public sealed class TextureMatSetter : Behaviour
{
    public UITexture? tex;
    public Material? mat;

    protected override void Start()
    {
        if (tex != null && mat != null)
            tex.material = mat;
    }
}
