namespace Bexu.Effects;

/// <summary>A texture as a grid of frames, numbered row by row from the top left.</summary>
internal readonly struct FrameGrid(float columns, float rows)
{
    private readonly Vector2 _size = new(Math.Max(1, columns), Math.Max(1, rows));

    public FrameGrid(Vector2 tiles) : this(tiles.x, tiles.y)
    {
    }

    /// <summary>The number of whole frames.</summary>
    public int Count => (int)_size.x * (int)_size.y;

    public Vector2 Scale => new(1 / _size.x, 1 / _size.y);

    public Vector2 OffsetOf(int frame)
    {
        (int row, int column) = Math.DivRem(frame, (int)_size.x);
        return new Vector2(column / _size.x, (_size.y - 1 - row) / _size.y);
    }

    public int After(int frame) => (frame + 1) % Count;

    public int Before(int frame) => (frame - 1 + Count) % Count;

    /// <summary>The own copy of the material in a slot of the object's renderer, or null when there is none.</summary>
    public static Material? MaterialOf(Component owner, int slot) =>
        owner.GetComponent<Renderer>() is { } renderer && slot >= 0 && slot < renderer.MaterialCount
            ? renderer.OwnMaterial(slot)
            : null;
}
