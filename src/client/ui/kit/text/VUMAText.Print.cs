/*
 * Turns a string into glyph quads for UILabel.OnFill. Print walks the text once: markup changes
 * the colour stack, AddGlyph writes each glyph at the pen, and Align shifts each line once its
 * final pen position is known. The stack is static, so a print must finish, and clear it, before
 * another starts.
 */
namespace Bexu.UI;

public static partial class VUMAText
{
    /// <summary>The colour stack of the print in progress.</summary>
    private static readonly BetterList<Color> mColors = new();

    /// <summary>Appends a quad for each glyph. The text starts at the origin and runs right and down.</summary>
    internal static void Print(
        string text, in TextLook look, BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols)
    {
        Typeface face = look.Face;
        face.Request("a");
        face.Request(text);
        face.TryGetGlyph('a', out Glyph reference);

        var quads = new QuadWriter(verts, uvs, cols, 0);
        // The pen and baseline stay in font pixels until AddGlyph scales them. The baseline counts
        // downwards: size 24 with a MinY of -3 gives 23.
        int x = 0, baseline = face.Size + reference.MinY + 2, lineStart = verts.size;
        // Seeds the stack, since AddGlyph reads its top entry even when the text has no markup.
        mColors.Add((Color32)look.Color);
        for (int i = 0; i < text.Length;)
        {
            if (look.Encoding && ParseSymbol(text, ref i, mColors))
                continue;
            char character = Read(text, ref i, look.Encoding);
            if (character == '\n')
            {
                Align(verts, lineStart, look.Alignment, Scaled(x, look), look.LineWidth);
                (x, baseline, lineStart) = (0, baseline + face.Size + look.SpaceY, verts.size);
            }
            else if (Prints(character) && face.TryGetGlyph(character, out Glyph glyph))
            {
                AddGlyph(quads, glyph, x, baseline, look);
                x += glyph.Advance + look.SpaceX;
            }
        }
        // The last line has no break to trigger its alignment.
        Align(verts, lineStart, look.Alignment, Scaled(x, look), look.LineWidth);
        mColors.Clear();
    }

    /// <summary>A pen position in the units of the quads, which are those of the line width.</summary>
    private static int Scaled(int pen, in TextLook look) => Maths.RoundToInt(pen * look.Scale.x);

    /// <summary>Shifts the line whose vertices start at the offset and whose pen ended at <paramref name="pos"/>.</summary>
    internal static void Align(BetterList<Vector3> verts, int indexOffset, UIFont.Alignment alignment, int pos, int lineWidth)
    {
        // A line wider than the width is never pulled left. Centring adds half a unit for an odd
        // width: width 101 and pen 61 give 20 + 0.5.
        float padding = alignment switch
        {
            UIFont.Alignment.Left => 0,
            UIFont.Alignment.Center => Math.Max(0, Maths.Round((lineWidth - pos) * 0.5f)) + (lineWidth & 1) * 0.5f,
            _ => Math.Max(0, lineWidth - pos),
        };
        foreach (ref Vector3 vertex in verts.AsSpan()[indexOffset..])
            vertex.x += padding;
    }

    private static void AddGlyph(in QuadWriter quads, in Glyph glyph, int x, int baseline, in TextLook look)
    {
        // Subtracting the baseline turns its downward count into negative y.
        var area = new Vector4(
            (x + glyph.Area.XMin) * look.Scale.x, (glyph.Area.YMin - baseline) * look.Scale.y,
            (x + glyph.Area.XMax) * look.Scale.x, (glyph.Area.YMax - baseline) * look.Scale.y);
        var uv = new Vector4(glyph.UvMin.x, glyph.UvMin.y, glyph.UvMax.x, glyph.UvMax.y);
        Color color = mColors[mColors.size - 1];
        if (look.MiddleColor is not { } middle)
        {
            quads.AddGlyph(area, uv, color * look.BottomColor, color * look.TopColor);
            return;
        }

        // The same fractions cut the area and the uv, so each half keeps its own part of the
        // glyph's image.
        Vector4 upper = new(0, 0.5f, 1, 1), lower = new(0, 0, 1, 0.5f);
        quads.AddGlyph(QuadWriter.Portion(area, upper), QuadWriter.Portion(uv, upper), color * middle, color * look.TopColor);
        quads.AddGlyph(QuadWriter.Portion(area, lower), QuadWriter.Portion(uv, lower), color * look.BottomColor, color * middle);
    }
}
