using Bexu.UI;

namespace Bexu.Resources;

/// <summary>Moves the sprite on its object over to the replacement that <see cref="AtlasManager"/> keeps for its atlas.</summary>
public sealed class AtlasSetter : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<UISprite>() is { } sprite && sprite.atlas != null)
            sprite.atlas = AtlasManager.GetAtlas(sprite.atlas);
    }
}
