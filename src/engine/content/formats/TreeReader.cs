namespace Bexu.Engine;

/// <summary>
/// Reads the object trees of a template or a scene. All objects and components are made before any field is set, so a
/// reference may point anywhere in the file.
/// </summary>
internal sealed class TreeReader
{
    /// <summary>The members that describe the object itself. Any other member names a component.</summary>
    private static readonly Dictionary<string, Action<SceneObject, ContentNode>> Properties = new()
    {
        ["name"] = (target, value) => target.name = value.Text(),
        ["tag"] = (target, value) => target.Tag = value.Text(),
        ["active"] = (target, value) => target.SetActive(value.Bool()),
        ["position"] = (target, value) => target.transform.localPosition = value.Vector3(),
        ["rotation"] = (target, value) => target.transform.LocalRotation = value.Rotation(),
        ["scale"] = (target, value) => target.transform.localScale = value.Vector3(omittedZ: 1),
    };

    private readonly IAssetLinks _links;
    private readonly bool _isScene;
    private readonly List<SceneObject> _roots = [];
    private readonly List<(Component Component, ContentNode Fields)> _unfilled = [];

    private TreeReader(IAssetLinks links, bool isScene) => (_links, _isScene) = (links, isScene);

    public static SceneObject ReadTemplate(AssetFile file, IAssetLinks links)
    {
        var node = file.ParseJson();
        var root = new TreeReader(links, isScene: false).ReadRoots([node])[0];
        if (node["name"] is null)
            root.name = file.Name;
        return root;
    }

    public static Scene ReadScene(AssetFile file, IAssetLinks links)
    {
        var node = file.ParseJson();
        node.Allow("objects");
        var scene = new Scene(file.Name, new TreeReader(links, isScene: true).ReadRoots(node.Require("objects").Items));
        scene.Roots.ForEach(links.Adopt);
        return scene;
    }

    private List<SceneObject> ReadRoots(IEnumerable<ContentNode> nodes)
    {
        _roots.AddRange(nodes.Select(node => Build(node, null)));
        foreach (var (component, fields) in _unfilled)
            new FieldReader(_links, path => FindObject(component.gameObject, path)).Fill(component, fields);
        return _roots;
    }

    private SceneObject Build(ContentNode node, SceneObject? parent)
    {
        var target = node["template"] is { } template ? CopyOf(template) : Template.Create("Object");
        if (parent != null)
        {
            target.transform.SetParent(parent.transform, keepWorldPose: false);
            InheritLayer(target, 0, parent.Layer);
        }
        Describe(target, node);
        return target;
    }

    private SceneObject CopyOf(ContentNode path)
    {
        if (_links.Resolve(path.Text(), path) is not SceneObject original)
            throw path.Error($"\"{path.Text()}\" is no template");
        var copier = new TreeCopier();
        var copy = copier.AddTree(original);
        copier.CopyFields();
        return copy;
    }

    /// <summary>
    /// Applies a node to an object. Components and children that came with a template are changed, not added again.
    /// </summary>
    private void Describe(SceneObject target, ContentNode node)
    {
        if (node["layer"] is { } layer)
            InheritLayer(target, target.Layer, layer.Int(0, 31));
        foreach (var member in node.Members.Where(member => member.Name is not ("template" or "layer" or "children")))
        {
            if (Properties.TryGetValue(member.Name, out var set))
                set(target, member);
            else
                AddComponents(target, member);
        }

        var inherited = ChildrenOf(target).ToList();
        foreach (var child in node["children"]?.Items ?? [])
        {
            if (child["template"] is null && inherited.Find(other => other.name == child["name"]?.Text()) is { } existing)
                Describe(existing, child);
            else
                Build(child, target);
        }
    }

    /// <summary>A list of field sets gives the object several components of the class.</summary>
    private void AddComponents(SceneObject target, ContentNode member)
    {
        if (ContentTypes.Find(member.Name, typeof(Component)) is not { } type || type == typeof(Transform))
            throw member.Error($"unknown component \"{member.Name}\"");
        var inherited = new Queue<Component>(target.Components.Where(component => component.GetType() == type));
        foreach (var fields in member.IsArray ? member.Items : [member])
            _unfilled.Add((inherited.TryDequeue(out var existing) ? existing : target.AddComponent(type), fields));
    }

    /// <summary>Moves an object, and the descendants that merely followed it, from one layer to another.</summary>
    private static void InheritLayer(SceneObject target, int from, int to)
    {
        if (target.Layer != from)
            return;
        target.Layer = to;
        foreach (var child in ChildrenOf(target))
            InheritLayer(child, from, to);
    }

    private static IEnumerable<SceneObject> ChildrenOf(SceneObject parent) =>
        Enumerable.Range(0, parent.transform.ChildCount).Select(i => parent.transform.GetChild(i).gameObject);

    /// <summary>Paths read like a file system's. "/" is a template's root, or, in a scene, what lies above its roots.</summary>
    private SceneObject FindObject(SceneObject from, ContentNode path)
    {
        var at = !path.Text().StartsWith('/') ? from : _isScene ? null : _roots[0];
        string objectPath = path.Text().Split(':')[0];
        foreach (string step in objectPath.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(step => step != "."))
        {
            if (step == ".." && at != null)
                at = at.transform.Parent?.gameObject;
            else
                at = (at == null ? _roots : ChildrenOf(at)).FirstOrDefault(child => child.name == step) ?? throw Dangling();
        }
        return at ?? throw Dangling();

        ContentException Dangling() => path.Error($"there is no object at \"{path.Text()}\", seen from \"{from.name}\"");
    }
}
