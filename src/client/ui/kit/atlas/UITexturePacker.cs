/*
 * Finds room for rectangles in a bin and copies textures into one sheet. PackTextures tries
 * growing bin sizes with a new packer for each, PlaceAll places the textures one by one, and Draw
 * writes the pixels once all of them fit. Insert gets the best spot from ScoreRect and hands it to
 * PlaceRect, which cuts it out of the free list and records it as used. Free rectangles may
 * overlap one another but no used one, so a placement has to go through PlaceRect to keep both
 * lists in step.
 */
namespace Bexu.UI;

/// <summary>Packs rectangles into a bin by keeping the list of maximal free rectangles (the MaxRects algorithm).</summary>
internal sealed class UITexturePacker
{
    /// <summary>
    /// RectBestAreaFit has no arm of its own in Score and is handled by the default one, where a
    /// new member would also land.
    /// </summary>
    internal enum FreeRectChoiceHeuristic
    {
        RectBestShortSideFit,
        RectBestLongSideFit,
        RectBestAreaFit,
        RectBottomLeftRule,
        RectContactPointRule,
    }

    /// <summary>Where a texture was placed, and on which axes the place includes padding.</summary>
    private readonly record struct Storage(Rect rect, bool paddingX, bool paddingY);

    /// <summary>
    /// The order matters: the fullest padding is tried first, and padding gives way before the bin
    /// has to grow.
    /// </summary>
    private static readonly (bool X, bool Y)[] PaddingChoices = [(true, true), (true, false), (false, true), (false, false)];
    /// <summary>
    /// Loses to any real score, since lower is better and the comparisons are strict.
    /// </summary>
    private static readonly (int, int) NoFit = (int.MaxValue, int.MaxValue);

    private readonly List<Rect> usedRectangles = [];
    private readonly List<Rect> freeRectangles = [];
    private int binWidth;
    private int binHeight;
    private bool allowRotations;

    internal UITexturePacker(int width, int height, bool rotations) => Init(width, height, rotations);

    /// <summary>
    /// Packs textures into <paramref name="texture"/>, doubling the size from the given one until they fit, and returns their
    /// places in texture coordinates. One side may exceed <paramref name="maxSize"/>; when both would, the result is null.
    /// </summary>
    internal static Rect[]? PackTextures(Texture2D texture, Texture2D[] textures, int width, int height, int padding, int maxSize)
    {
        // From 4 by 4 the tries run 8 by 4, 8 by 8, 16 by 8 and so on; with a limit of 4096 the
        // last is 4096 by 8192.
        while (width <= maxSize || height <= maxSize)
        {
            if (width > maxSize || height > maxSize)
                (width, height) = (height, width);
            // A failed try leaves some textures placed, so each size starts with an empty bin.
            var packer = new UITexturePacker(width, height, rotations: false);
            if (packer.PlaceAll(textures, padding) is { } places)
                return packer.Draw(texture, textures, places, padding);
            if (width <= height)
                width *= 2;
            else
                height *= 2;
        }
        // The target texture is still untouched here, because only Draw resizes it.
        return null;
    }

    internal void Init(int width, int height, bool rotations)
    {
        (binWidth, binHeight, allowRotations) = (width, height, rotations);
        usedRectangles.Clear();
        freeRectangles.Clear();
        // An empty bin is one free rectangle, from which all later ones are cut.
        freeRectangles.Add(new Rect(0, 0, width, height));
    }

    /// <summary>Places one rectangle. A result of no height means that it doesn't fit.</summary>
    internal Rect Insert(int width, int height, FreeRectChoiceHeuristic method)
    {
        Rect node = ScoreRect(width, height, method, out _, out _);
        if (node.Height != 0)
            PlaceRect(node);
        return node;
    }

    /// <summary>
    /// Places the best-fitting rectangle again and again. Those that don't fit stay in <paramref name="rects"/>.
    /// </summary>
    internal void Insert(List<Rect> rects, List<Rect> dst, FreeRectChoiceHeuristic method)
    {
        // The caller's list is emptied first, and then filled in order of placement, not in the
        // order of the input.
        dst.Clear();
        while (rects.Count > 0)
        {
            // Each placement changes the free list, so all remaining rectangles are scored again
            // before the next is chosen.
            var best = (Score: NoFit, Index: -1, Node: default(Rect));
            for (int i = 0; i < rects.Count; i++)
            {
                Rect node = ScoreRect((int)rects[i].Width, (int)rects[i].Height, method, out int score1, out int score2);
                if ((score1, score2).CompareTo(best.Score) < 0)
                    best = ((score1, score2), i, node);
            }
            if (best.Index < 0)
                return;
            PlaceRect(best.Node);
            dst.Add(best.Node);
            rects.RemoveAt(best.Index);
        }
    }

    /// <summary>The best place for a rectangle, and its scores: lower is better, and the second breaks ties.</summary>
    internal Rect ScoreRect(int width, int height, FreeRectChoiceHeuristic method, out int score1, out int score2)
    {
        var best = (Score: NoFit, Node: default(Rect));
        foreach (Rect free in freeRectangles)
        {
            Consider(free, width, height);
            if (allowRotations)
                Consider(free, height, width);
        }
        (score1, score2) = best.Score;
        // Without a fit this is the default rectangle, whose zero height tells Insert to place
        // nothing.
        return best.Node;

        void Consider(Rect free, int w, int h)
        {
            if (free.Width < w || free.Height < h)
                return;
            // With rotation the node carries the swapped sides, so a caller sees a turn only by
            // comparing the sizes.
            var node = new Rect(free.x, free.y, w, h);
            (int, int) score = Score(free, node, method);
            if (score.CompareTo(best.Score) < 0)
                best = (score, node);
        }
    }

    internal void PlaceRect(Rect node)
    {
        // The count is fixed at the start, so that the remainders which SplitFreeNode appends
        // aren't visited; a removal lowers both the index and the count.
        for (int i = 0, count = freeRectangles.Count; i < count; i++)
        {
            if (!SplitFreeNode(freeRectangles[i], node))
                continue;
            freeRectangles.RemoveAt(i--);
            count--;
        }
        PruneFreeList();
        usedRectangles.Add(node);
    }

    /// <summary>The fraction of the bin that is taken.</summary>
    internal float Occupancy() => usedRectangles.Sum(used => used.Width * used.Height) / ((float)binWidth * binHeight);

    /// <summary>
    /// Shared edges count as inside, so two equal rectangles contain each other.
    /// </summary>
    private static bool IsContainedIn(Rect a, Rect b) =>
        a.XMin >= b.XMin && a.YMin >= b.YMin && a.XMax <= b.XMax && a.YMax <= b.YMax;

    /// <summary>
    /// For 0 to 5 and 3 to 8 this gives 2; intervals that are apart give 0 rather than a negative
    /// length.
    /// </summary>
    private static float CommonIntervalLength(float start1, float end1, float start2, float end2) =>
        Math.Max(0, Math.Min(end1, end2) - Math.Max(start1, start2));

    /// <summary>
    /// A 5 by 3 node in an 8 by 8 free rectangle spares 3 and 5, so the short side rule gives (3,
    /// 5) and the area rule (64 - 15, 3) = (49, 3). Contact is negated because more of it is better
    /// while lower scores win.
    /// </summary>
    private (int, int) Score(Rect free, Rect node, FreeRectChoiceHeuristic method)
    {
        int spareX = (int)(free.Width - node.Width), spareY = (int)(free.Height - node.Height);
        int shortSide = Math.Min(spareX, spareY), longSide = Math.Max(spareX, spareY);
        return method switch
        {
            FreeRectChoiceHeuristic.RectBestShortSideFit => (shortSide, longSide),
            FreeRectChoiceHeuristic.RectBestLongSideFit => (longSide, shortSide),
            FreeRectChoiceHeuristic.RectBottomLeftRule => ((int)node.YMax, (int)node.XMin),
            FreeRectChoiceHeuristic.RectContactPointRule => (-ContactPointScoreNode(node), 0),
            _ => ((int)free.Width * (int)free.Height - (int)node.Width * (int)node.Height, shortSide),
        };
    }

    /// <summary>How much of a rectangle's outline touches the bin's edges or placed rectangles.</summary>
    private int ContactPointScoreNode(Rect node)
    {
        // A 5 by 3 node in the corner of an empty 8 by 8 bin scores 3 + 5 = 8. A node that spans
        // the bin still counts that side only once.
        float contact = 0;
        if (node.XMin == 0 || node.XMax == binWidth)
            contact += node.Height;
        if (node.YMin == 0 || node.YMax == binHeight)
            contact += node.Width;
        foreach (Rect used in usedRectangles)
        {
            if (used.XMin == node.XMax || used.XMax == node.XMin)
                contact += CommonIntervalLength(used.YMin, used.YMax, node.YMin, node.YMax);
            if (used.YMin == node.YMax || used.YMax == node.YMin)
                contact += CommonIntervalLength(used.XMin, used.XMax, node.XMin, node.XMax);
        }
        return (int)contact;
    }

    /// <summary>Adds what is left of a free rectangle around a used one; false when the two don't intersect.</summary>
    private bool SplitFreeNode(Rect free, Rect used)
    {
        // Rectangles that only share an edge don't intersect, so the free one is kept whole.
        if (used.XMin >= free.XMax || used.XMax <= free.XMin || used.YMin >= free.YMax || used.YMax <= free.YMin)
            return false;
        // Each strip runs the full length of the free rectangle, so strips overlap. Taking 5 by 3
        // from the corner of 8 by 8 leaves 8 by 5 above y = 3 and 3 by 8 right of x = 5; the other
        // two have no area and are dropped.
        ReadOnlySpan<Rect> remains =
        [
            Rect.FromEdges(free.XMin, free.YMin, free.XMax, used.YMin),
            Rect.FromEdges(free.XMin, used.YMax, free.XMax, free.YMax),
            Rect.FromEdges(free.XMin, free.YMin, used.XMin, free.YMax),
            Rect.FromEdges(used.XMax, free.YMin, free.XMax, free.YMax),
        ];
        foreach (Rect rest in remains)
        {
            if (rest.Width > 0 && rest.Height > 0)
                freeRectangles.Add(rest);
        }
        return true;
    }

    /// <summary>
    /// Drops free rectangles that lie within another, as they offer no extra room. Of two equal
    /// ones the later stays, and stepping the index back after a removal keeps the next entry from
    /// being skipped.
    /// </summary>
    private void PruneFreeList()
    {
        for (int i = 0; i < freeRectangles.Count; i++)
        {
            for (int j = i + 1; j < freeRectangles.Count; j++)
            {
                if (IsContainedIn(freeRectangles[i], freeRectangles[j]))
                {
                    freeRectangles.RemoveAt(i--);
                    break;
                }
                if (IsContainedIn(freeRectangles[j], freeRectangles[i]))
                    freeRectangles.RemoveAt(j--);
            }
        }
    }

    private Storage[]? PlaceAll(Texture2D[] textures, int padding)
    {
        var places = new Storage[textures.Length];
        for (int i = 0; i < places.Length; i++)
        {
            // One texture without room fails the whole size, and PackTextures goes on to a larger
            // one.
            if (PlacePadded(textures[i], padding) is not { } place)
                return null;
            places[i] = place;
        }
        return places;
    }

    private Storage? PlacePadded(Texture2D source, int padding)
    {
        foreach ((bool padX, bool padY) in PaddingChoices)
        {
            int width = source.Width + (padX ? padding : 0), height = source.Height + (padY ? padding : 0);
            // A failed Insert changes nothing, so the next padding choice sees the same bin.
            Rect place = Insert(width, height, FreeRectChoiceHeuristic.RectBestAreaFit);
            if (place.Height != 0)
                return new Storage(place, padX, padY);
        }
        return null;
    }

    /// <summary>
    /// The results keep the order of the sources, which UIAtlas relies on to pair them with their
    /// paths.
    /// </summary>
    private Rect[] Draw(Texture2D target, Texture2D[] sources, Storage[] places, int padding)
    {
        target.Resize(binWidth, binHeight);
        var rects = new Rect[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            (Rect place, bool padX, bool padY) = places[i];
            // Padding lies on the high side of each axis, so taking it off the size leaves the
            // origin right: a 30 by 14 texture in a 31 by 15 place gets a rectangle of 30 by 14.
            float width = place.Width - (padX ? padding : 0), height = place.Height - (padY ? padding : 0);
            target.WriteBlock((int)place.x, (int)place.y, (int)width, (int)height, sources[i].Pixels);
            rects[i] = new Rect(place.x / binWidth, place.y / binHeight, width / binWidth, height / binHeight);
        }
        return rects;
    }
}
