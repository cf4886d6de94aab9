using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bexu.Engine;

/// <summary>
/// A 4x4 transformation of column vectors: <c>a * b</c> applies b first. The sixteen floats lie in memory column by column,
/// as shaders take them.
/// </summary>
public struct Matrix : IEquatable<Matrix>
{
    // The library's matrices act on row vectors, so each of its rows is one of our columns.
    private Matrix4x4 _columns;

    private Matrix(Matrix4x4 columns) => _columns = columns;

    public static Matrix Identity => new(Matrix4x4.Identity);

    public readonly float Determinant => _columns.GetDeterminant();

    /// <summary>The transformation that undoes this one; all zeros when there is none.</summary>
    public readonly Matrix Inverse => Matrix4x4.Invert(_columns, out Matrix4x4 inverse) ? new(inverse) : default;

    public float this[int row, int column]
    {
        readonly get => _columns[column, row];
        set => _columns[column, row] = value;
    }

    /// <summary>Scales, then rotates, then moves.</summary>
    public static Matrix Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var turn = Matrix4x4.CreateFromQuaternion(new System.Numerics.Quaternion(rotation.x, rotation.y, rotation.z, rotation.w));
        return new(Matrix4x4.Create(
            turn.X * scale.x, turn.Y * scale.y, turn.Z * scale.z, new(position.x, position.y, position.z, 1)));
    }

    public static Matrix Translate(Vector3 offset) => new(Matrix4x4.CreateTranslation(offset.x, offset.y, offset.z));

    public static Matrix Rotate(Quaternion rotation) => Compose(Vector3.Zero, rotation, Vector3.One);

    public static Matrix Scale(Vector3 scale) => new(Matrix4x4.CreateScale(scale.x, scale.y, scale.z));

    public readonly Vector4 GetColumn(int column) => Unsafe.BitCast<System.Numerics.Vector4, Vector4>(_columns[column]);

    public readonly Vector4 GetRow(int row) => new(this[row, 0], this[row, 1], this[row, 2], this[row, 3]);

    /// <summary>Transforms a point by a matrix that has no perspective.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point) => this * new Vector4(point.x, point.y, point.z, 1);

    /// <summary>Transforms a direction: no translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 vector) => this * (Vector4)vector;

    public static Matrix operator *(in Matrix a, in Matrix b) => new(b._columns * a._columns);

    public static Vector4 operator *(in Matrix matrix, Vector4 v) =>
        Unsafe.BitCast<System.Numerics.Vector4, Vector4>(System.Numerics.Vector4.Transform(Pack(v), matrix._columns));

    public static bool operator ==(in Matrix a, in Matrix b) => a._columns == b._columns;
    public static bool operator !=(in Matrix a, in Matrix b) => !(a == b);

    public readonly bool Equals(Matrix other) => _columns.Equals(other._columns);

    public override readonly bool Equals(object? obj) => obj is Matrix other && Equals(other);

    public override readonly int GetHashCode() => _columns.GetHashCode();

    public override readonly string ToString() => $"{GetRow(0)} {GetRow(1)} {GetRow(2)} {GetRow(3)}";

    private static System.Numerics.Vector4 Pack(Vector4 v) => new(v.x, v.y, v.z, v.w);
}
