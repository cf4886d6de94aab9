using System.Globalization;
using System.Text;

namespace Bexu.UI;

public static partial class VUMAMath
{
    /// <summary>Reads rgb, rgba, rrggbb or rrggbbaa, with or without "#". Any other length is white.</summary>
    /// <exception cref="FormatException">A character is no hexadecimal digit.</exception>
    public static Color StringToColor(string? colorStr) =>
        HexToColor(uint.Parse(FillingColorString(colorStr), NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>Fills a colour text out to rrggbbaa.</summary>
    public static string FillingColorString(string? colorStr)
    {
        string digits = colorStr?.Replace("#", "") ?? "";
        return digits switch
        {
            [var r, var g, var b] => $"{r}{r}{g}{g}{b}{b}FF",
            [var r, var g, var b, var a] => $"{r}{r}{g}{g}{b}{b}{a}{a}",
            { Length: 6 } => digits + "FF",
            { Length: 8 } => digits,
            _ => "FFFFFFFF",
        };
    }

    public static Color HexToColor(uint val) => IntToColor((int)val);

    /// <summary>Unpacks a colour that has red in the top byte and alpha in the lowest.</summary>
    public static Color IntToColor(int val)
    {
        const float step = 1f / 255;
        return new Color((byte)(val >> 24) * step, (byte)(val >> 16) * step, (byte)(val >> 8) * step, (byte)val * step);
    }

    public static int ColorToInt(Color c) =>
        Maths.RoundToInt(c.r * 255) << 24 | Maths.RoundToInt(c.g * 255) << 16 |
        Maths.RoundToInt(c.b * 255) << 8 | Maths.RoundToInt(c.a * 255);

    /// <summary>The low 24 bits as six upper-case hexadecimal digits.</summary>
    public static string DecimalToHex(int num) => (num & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);

    /// <summary>The value of a hexadecimal digit; 15 for any other character.</summary>
    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => 15,
    };

    /// <summary>The lowest <paramref name="bits"/> bits, with a space before each of the three low bytes.</summary>
    public static string IntToBinary(int val, int bits)
    {
        var text = new StringBuilder();
        for (int left = bits; left > 0; left--)
        {
            if (left is 24 or 16 or 8)
                text.Append(' ');
            text.Append((val >> (left - 1)) & 1);
        }
        return text.ToString();
    }
}
