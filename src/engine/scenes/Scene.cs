namespace Bexu.Engine;

/// <summary>The template trees that loading a scene instantiates together, with the references among them remapped.</summary>
internal sealed class Scene : Asset
{
    public List<SceneObject> Roots = [];

    public Scene()
    {
    }

    public Scene(string name, params IEnumerable<SceneObject> roots)
    {
        this.name = name;
        Roots = [.. roots];
    }

    /// <summary>All of the scene's objects can be found by the time the first of them gets a callback.</summary>
    public void InstantiateRoots()
    {
        var copier = new TreeCopier();
        List<SceneObject> copies = Roots.ConvertAll(copier.AddTree);
        copier.CopyFields();
        copies.ForEach(copy => copy.EnterScene());
        copies.ForEach(copy => copy.RefreshBehaviours());
    }
}
