using System.Collections;
using System.Reflection;

namespace Bexu.Engine;

/// <summary>
/// Sets stored fields from JSON, led by the fields' types alone, so a new component or data asset needs no loading code.
/// </summary>
/// <param name="findObject">Resolves a path inside the object tree that is being read; null outside templates and scenes.</param>
internal sealed class FieldReader(IAssetLinks links, Func<ContentNode, SceneObject>? findObject = null)
{
    /// <summary>The member that names an asset's class.</summary>
    private const string TypeMember = "$type";

    private static readonly Dictionary<Type, Func<ContentNode, object>> Scalars = new()
    {
        [typeof(bool)] = node => node.Bool(),
        [typeof(float)] = node => node.Float(),
        [typeof(double)] = node => node.Double(),
        [typeof(string)] = node => node.Text(),
        [typeof(char)] = node => node.Text() is [var only] ? only : throw node.Expected("one character"),
        [typeof(Vector2)] = node => node.Vector2(),
        [typeof(Vector3)] = node => node.Vector3(),
        [typeof(Quaternion)] = node => node.Rotation(),
        [typeof(Color)] = node => node.Color(),
        [typeof(Color32)] = node => (Color32)node.Color(),
        [typeof(FloatRange)] = node => node.FloatRange(),
        [typeof(Curve)] = node => node.Curve(),
        [typeof(Gradient)] = node => node.Gradient(),
    };

    /// <summary>Sets the fields that <paramref name="fields"/> names; the others keep their values, or load as empty.</summary>
    public void Fill(object owner, ContentNode fields)
    {
        StoredFields.FillOmitted(owner);
        foreach (var member in fields.Members)
        {
            if (member.Name == TypeMember && owner is Asset)
                continue;
            var field = FindField(owner.GetType(), member);
            field.SetValue(owner, Read(member, field.FieldType, field.GetValue(owner)));
        }
    }

    /// <summary>An asset that consists of stored fields: of the class that the node names, or else of the expected one.</summary>
    public Asset ReadStoredAsset(ContentNode node, Type expected)
    {
        var type = expected;
        if (node[TypeMember] is { } named)
        {
            type = ContentTypes.Find(named.Text(), expected)
                ?? throw named.Error($"unknown kind of {expected.Name} \"{named.Text()}\"");
        }
        if (!ContentTypes.CanMake(type))
            throw node.Error($"\"{TypeMember}\" must name the kind of {expected.Name}");

        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        Fill(asset, node);
        if (asset.StoredFault is { } fault)
            throw node.Error(fault);
        (asset as DataAsset)?.Enable();
        return asset;
    }

    /// <summary>An asset by its path, or written out in place.</summary>
    public T? ReadAsset<T>(ContentNode node) where T : Asset => (T?)Read(node, typeof(T), null);

    private static FieldInfo FindField(Type type, ContentNode member)
    {
        var fields = StoredFields.Of(type);
        return Array.FindLast(fields, field => StoredFields.NameOf(field) == member.Name)
            ?? Array.FindLast(fields, field => StoredFields.NameOf(field).Equals(member.Name, StringComparison.OrdinalIgnoreCase))
            ?? throw member.Error(
                $"{type.Name} has no field \"{member.Name}\"; it has {string.Join(", ", fields.Select(StoredFields.NameOf))}");
    }

    private object? Read(ContentNode node, Type type, object? present)
    {
        if (node.IsNull && !type.IsValueType)
            return null;
        if (Scalars.TryGetValue(type, out var readScalar))
            return readScalar(node);
        if (type.IsEnum)
            return node.Enum(type);
        if (type.IsPrimitive)
            return node.Integer(type);
        if (StoredFields.ElementOf(type) is { } element)
            return ReadList(node, type, element);
        if (typeof(EngineObject).IsAssignableFrom(type))
            return node.IsObject ? ReadInlineAsset(node, type) : ReadReference(node, type);
        return StoredFields.IsRecord(type)
            ? ReadRecord(node, type, present)
            : throw node.Error($"content can't set a {type.Name}");
    }

    /// <summary>A value that is not a list stands for the list of just that value.</summary>
    private object ReadList(ContentNode node, Type type, Type element)
    {
        IReadOnlyList<ContentNode> items = node.IsArray ? node.Items : [node];
        var array = Array.CreateInstance(element, items.Count);
        for (int i = 0; i < items.Count; i++)
            array.SetValue(Read(items[i], element, null), i);
        return type.IsArray ? array : (IList)Activator.CreateInstance(type, args: [array])!;
    }

    /// <summary>
    /// An object changes the named fields of the present record; a list gives a new one its fields in declared order; a
    /// path gives a new one whose references all lead there.
    /// </summary>
    private object ReadRecord(ContentNode node, Type type, object? present)
    {
        var fields = StoredFields.Of(type);
        var references = node.IsText ? Array.FindAll(fields, field => field.FieldType.IsAssignableTo(typeof(EngineObject))) : [];
        if (!node.IsArray && references.Length == 0)
        {
            present ??= StoredFields.NewRecord(type);
            Fill(present, node);
            return present;
        }

        object record = StoredFields.NewRecord(type);
        StoredFields.FillOmitted(record);
        foreach (var field in references)
            field.SetValue(record, ReadReference(node, field.FieldType));
        if (!node.IsArray)
            return record;
        if (node.Items.Count > fields.Length)
            throw node.Expected($"no more than [{string.Join(", ", fields.Select(StoredFields.NameOf))}]");
        foreach (var (item, field) in node.Items.Zip(fields))
            field.SetValue(record, Read(item, field.FieldType, field.GetValue(record)));
        return record;
    }

    private Asset ReadInlineAsset(ContentNode node, Type type)
    {
        if (!typeof(Asset).IsAssignableFrom(type))
            throw node.Expected($"the path of a {type.Name}");
        var asset = AssetFormats.ReadInline(node, type, new FieldReader(links));
        links.Adopt(asset);
        return asset;
    }

    private EngineObject? ReadReference(ContentNode node, Type type)
    {
        string path = node.Text();
        bool isInsideTree = path is ['.' or '/', ..] && findObject is not null;
        var target = isInsideTree ? findObject!(node) : links.Resolve(path, node);
        if (isInsideTree && type != typeof(SceneObject) && path.Split(':') is [_, var className])
            type = ContentTypes.Find(className, type) ?? throw node.Error($"\"{className}\" is no kind of {type.Name}");
        if (target == null || type.IsInstanceOfType(target))
            return target;
        return (target as SceneObject)?.Components.Find(type.IsInstanceOfType)
            ?? throw node.Error($"\"{path}\" is no {type.Name}{(target is SceneObject ? " and has none" : "")}");
    }
}
