namespace Bexu.Engine;

/// <summary>
/// Templates are ordinary, changeable objects that belong to no scene: they get no callbacks and no search finds them.
/// </summary>
internal static class Template
{
    /// <summary>An empty template object. Parent further ones to it to make a tree.</summary>
    public static SceneObject Create(string name) => new(name, isTemplate: true);
}
