namespace Bexu.Engine;

/// <summary>A camera's view, fixed for the length of one drawing.</summary>
internal readonly struct Viewpoint(Matrix view, Matrix projection, Vector3 eye)
{
    /// <summary>Stretches the square from (0, 0) to (1, 1) over the whole target.</summary>
    public static readonly Viewpoint UnitSquare =
        new(Matrix.Identity, Matrix.Translate(new Vector3(-1, -1, 0)) * Matrix.Scale(new Vector3(2, 2, 1)), Vector3.Zero);

    public readonly Matrix View = view;
    public readonly Matrix Projection = projection;
    public readonly Matrix ViewProjection = projection * view;
    public readonly Vector3 Eye = eye;

    public static Viewpoint Of(Camera camera) => new(camera.View, camera.Projection, camera.transform.position);
}
