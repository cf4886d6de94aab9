namespace Bexu.UI;

/// <summary>
/// The geometry of an object whose children are pages at a fixed pitch. Places on the paging axis are counted in reading
/// order, rightwards or downwards, so that one set of rules serves both axes.
/// </summary>
/// <param name="Start">The strip's <see cref="Place"/> while it shows the first page.</param>
internal readonly record struct PageStrip(Transform Transform, bool Vertical, float Start, int Pitch, int Count)
{
    /// <summary>The strip's own place in its parent. It falls as the pages are turned forwards.</summary>
    public float Place => Vertical ? -Transform.localPosition.y : Transform.localPosition.x;

    public bool CanBeDragged => Pitch >= 1 && Count >= 2;

    public bool Has(int page) => page >= 0 && page < Count;

    public float PlaceShowing(int page) => Start - Pitch * page;

    /// <summary>The strip's local position at a place; the other coordinates are its present ones.</summary>
    public Vector3 PositionAt(float place) => Moved(Transform.localPosition, place);

    public void JumpTo(float place) => Transform.localPosition = PositionAt(place);

    /// <summary>Puts the first and the last page in their own slots, or one of them just beyond the other end.</summary>
    public void PlaceEnds(SceneObject?[]? pages, bool lastBeforeFirst = false, bool firstAfterLast = false)
    {
        if (pages is not [var first, .., var last] || first == null || last == null)
            return;
        Vector3 line = first.transform.localPosition;
        first.transform.localPosition = Moved(line, firstAfterLast ? Pitch * Count : 0);
        last.transform.localPosition = Moved(line, lastBeforeFirst ? -Pitch : Pitch * (Count - 1));
    }

    /// <summary>Fills the gap that shows beyond either end with the page from the other end.</summary>
    public void CloseLoop(SceneObject?[]? pages) => PlaceEnds(
        pages, lastBeforeFirst: Place > Start && Place < Start + Pitch, firstAfterLast: Place <= PlaceShowing(Count - 1));

    private Vector3 Moved(Vector3 position, float place) => Vertical ? position with { y = -place } : position with { x = place };
}
