using System.Buffers;

namespace Bexu.Engine;

/// <summary>The short ways in which content writes the engine's value types.</summary>
internal static class ContentValues
{
    /// <summary>[x, y], or one number for both.</summary>
    public static Vector2 Vector2(this ContentNode node)
    {
        float[] v = node.IsNumber ? [node.Float()] : node.Floats(2, 2);
        return new Vector2(v[0], v[^1]);
    }

    /// <summary>[x, y, z], [x, y] with the given z, or one number for all three.</summary>
    public static Vector3 Vector3(this ContentNode node, float omittedZ = 0)
    {
        if (node.IsNumber)
            return new Vector3(node.Float(), node.Float(), node.Float());
        float[] v = node.Floats(2, 3);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : omittedZ);
    }

    /// <summary>Up to four numbers; those left out are zero.</summary>
    public static Vector4 Vector4(this ContentNode node)
    {
        float[] v = [.. node.Floats(1, 4), 0, 0, 0];
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>[min, max], or one number for both.</summary>
    public static FloatRange FloatRange(this ContentNode node)
    {
        float[] ends = node.IsNumber ? [node.Float()] : node.Floats(2, 2);
        return new FloatRange(ends[0], ends[^1]);
    }

    /// <summary>Euler angles in degrees.</summary>
    public static Quaternion Rotation(this ContentNode node)
    {
        float[] angles = node.Floats(3, 3);
        return Quaternion.Euler(angles[0], angles[1], angles[2]);
    }

    /// <summary>"#rgb", "#rgba", "#rrggbb", "#rrggbbaa", or three or four numbers in which 1 is full.</summary>
    public static Color Color(this ContentNode node)
    {
        if (!node.IsText)
        {
            float[] v = [.. node.Floats(3, 4), 1];
            return new Color(v[0], v[1], v[2], v[3]);
        }

        string digits = node.Text() is ['#', .. var rest] ? rest : "";
        if (digits.Length is 3 or 4)
            digits = string.Concat(digits.Select(digit => $"{digit}{digit}"));
        Span<byte> bytes = [0, 0, 0, 255];
        if (digits.Length is not (6 or 8) || Convert.FromHexString(digits, bytes, out _, out _) != OperationStatus.Done)
            throw node.Expected("a colour such as \"#ff8000\"");
        return new Color32(bytes[0], bytes[1], bytes[2], bytes[3]);
    }

    /// <summary>A member's name in any case (several with commas for flags), or its number.</summary>
    public static object Enum(this ContentNode node, Type type)
    {
        if (node.IsNumber)
            return System.Enum.ToObject(type, node.Integer(System.Enum.GetUnderlyingType(type)));
        return System.Enum.TryParse(type, node.Text(), ignoreCase: false, out object? value)
            || System.Enum.TryParse(type, node.Text(), ignoreCase: true, out value)
            ? value
            : throw node.Expected($"one of {string.Join(", ", System.Enum.GetNames(type))}");
    }

    public static T Enum<T>(this ContentNode node) where T : struct, Enum => (T)node.Enum(typeof(T));

    /// <summary>A constant, or keys: [time, value] joined by straight lines, or [time, value, slope in, slope out].</summary>
    public static Curve Curve(this ContentNode node)
    {
        if (node.IsNumber)
            return new Curve(new Keyframe(0, node.Float()));
        float[][] keys = [.. node.ListOf(key => key.Floats(2, 4)).OrderBy(key => key[0])];
        return new Curve([.. keys.Select((key, i) => key.Length > 2
            ? new Keyframe(key[0], key[1], key[2], key[^1])
            : new Keyframe(key[0], key[1], Slope(i - 1), Slope(i)))]);

        float Slope(int from) => from >= 0 && from + 1 < keys.Length && keys[from + 1][0] > keys[from][0]
            ? (keys[from + 1][1] - keys[from][1]) / (keys[from + 1][0] - keys[from][0])
            : 0;
    }

    /// <summary>One colour, or stops as [time, colour].</summary>
    public static Gradient Gradient(this ContentNode node) => node.IsText
        ? new Gradient(new GradientStop(0, node.Color()))
        : new Gradient(node.ListOf(stop => stop.Items is [var time, var color]
            ? new GradientStop(time.Float(), color.Color())
            : throw stop.Expected("[time, colour]")));
}
