using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Bexu.Engine;

/// <summary>
/// Deep-copies object trees as templates, so that nothing runs until all is in place. A reference into the copied trees
/// becomes a reference to the copy; any other (an asset, an outside object) is shared.
/// </summary>
internal sealed class TreeCopier
{
    private static readonly ConcurrentDictionary<Type, bool> SharedTypes = new();

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> _components = [];

    /// <summary>Copies the objects of a tree and gives them blank components; <see cref="CopyFields"/> fills those in.</summary>
    public SceneObject AddTree(SceneObject source)
    {
        SceneObject copy = Template.Create(source.name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActive(source.ActiveSelf);
        copy.transform.CopyLocalPose(source.transform);
        _copies[source] = copy;
        _copies[source.transform] = copy.transform;

        foreach (Component component in source.Components)
        {
            if (component is Transform || component.IsDying)
                continue;
            Component blank = copy.AddComponent(component.GetType());
            _copies[component] = blank;
            _components.Add((component, blank));
        }
        for (int i = 0; i < source.transform.ChildCount; i++)
            AddTree(source.transform.GetChild(i).gameObject).transform.SetParent(copy.transform, keepWorldPose: false);
        return copy;
    }

    public void CopyFields()
    {
        foreach (var (source, copy) in _components)
            CopyStoredFields(source, copy);
    }

    public EngineObject CopyOf(EngineObject original) => (EngineObject)_copies.GetValueOrDefault(original, original);

    public void CopyStoredFields(object source, object copy)
    {
        foreach (FieldInfo field in StoredFields.Of(source.GetType()))
            field.SetValue(copy, CopyValue(field.GetValue(source)));
    }

    private object? CopyValue(object? value)
    {
        if (value is null || IsShared(value.GetType()))
            return value;
        return value switch
        {
            EngineObject reference => CopyOf(reference),
            Array array => CopyArray(array),
            IList list => CopyList(list),
            _ => CopyRecord(value),
        };
    }

    private Array CopyArray(Array source)
    {
        var copy = (Array)source.Clone();
        if (!IsShared(source.GetType().GetElementType()!))
        {
            for (int i = 0; i < copy.Length; i++)
                copy.SetValue(CopyValue(source.GetValue(i)), i);
        }
        return copy;
    }

    private IList CopyList(IList source)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType())!;
        foreach (object? element in source)
            copy.Add(CopyValue(element));
        return copy;
    }

    private object CopyRecord(object source)
    {
        // Records may refer to one another in a circle.
        if (_copies.TryGetValue(source, out object? known))
            return known;
        object copy = _copies[source] = StoredFields.NewRecord(source.GetType());
        CopyStoredFields(source, copy);
        return copy;
    }

    /// <summary>Whether assigning a value of the type is all that copying it takes.</summary>
    private static bool IsShared(Type type) => SharedTypes.GetOrAdd(type, static type =>
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
            return typeof(Asset).IsAssignableFrom(type);
        if (StoredFields.ElementOf(type) is not null)
            return false;
        if (!StoredFields.IsRecord(type))
            return true;
        return type.IsValueType && StoredFields.Of(type).All(field => IsShared(field.FieldType));
    });
}
