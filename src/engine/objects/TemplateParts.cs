namespace Bexu.Engine;

/// <summary>Walks the lists that templates fill in, whose slots may be empty or hold parts that were since destroyed.</summary>
internal static class TemplateParts
{
    /// <summary>The entries that exist, without allocating. A missing array has none.</summary>
    public static Walk<T> Present<T>(this T?[]? parts) where T : EngineObject => new(parts ?? []);

    /// <summary>The entry at an index; null when there is no such slot, or nothing in it.</summary>
    public static T? At<T>(this T?[]? parts, int index) where T : EngineObject =>
        parts != null && (uint)index < parts.Length ? parts[index].OrNull() : null;

    public static void SetActive(this SceneObject?[]? objects, bool active)
    {
        foreach (SceneObject target in objects.Present())
            target.SetActive(active);
    }

    public struct Walk<T>(T?[] parts) where T : EngineObject
    {
        private int _index = -1;

        public readonly T Current => parts[_index]!;

        public readonly Walk<T> GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++_index < parts.Length)
            {
                if (parts[_index] != null)
                    return true;
            }
            return false;
        }
    }
}
