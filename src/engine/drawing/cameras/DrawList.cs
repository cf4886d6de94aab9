using System.Runtime.InteropServices;

namespace Bexu.Engine;

/// <summary>One sub-mesh with the material and the place it is drawn with.</summary>
internal readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix ToWorld, bool IsMirrored);

/// <summary>What one camera draws in one frame, and the order of it.</summary>
internal sealed class DrawList
{
    private readonly List<DrawItem> _items = [];
    private readonly List<SortKey> _keys = [];

    /// <param name="age">Decides between items that tie otherwise, so that they keep their order from frame to frame.</param>
    public void Add(in DrawItem item, int sortingOrder, float distance, int age)
    {
        int queue = item.Material.RenderQueue;
        _keys.Add(queue > RenderQueues.LastOpaque
            ? new SortKey(sortingOrder, queue, -distance, age, _items.Count)
            : new SortKey(int.MinValue, queue, distance, age, _items.Count));
        _items.Add(item);
    }

    public void Draw(GraphicsDevice device, in Viewpoint viewpoint)
    {
        Span<SortKey> keys = CollectionsMarshal.AsSpan(_keys);
        keys.Sort();
        foreach (ref readonly SortKey key in keys)
            device.Draw(CollectionsMarshal.AsSpan(_items)[key.Index], viewpoint);
    }

    public void Clear()
    {
        _items.Clear();
        _keys.Clear();
    }

    private readonly record struct SortKey(int Order, int Queue, float Distance, int Age, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other) =>
            (Order, Queue, Distance, Age, Index).CompareTo((other.Order, other.Queue, other.Distance, other.Age, other.Index));
    }
}
