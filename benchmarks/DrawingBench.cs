namespace Bexu.Benchmarks;

/// <summary>A battle's worth of drawing at 1280 by 720, off screen. An argument names a PNG file to save the frame to.</summary>
internal sealed class DrawingBench : BenchGroup
{
    private const int Characters = 20;
    private const int Sprites = 300;
    private const int Rings = 40;
    private const int Sides = 36;

    public override string Name => "drawing";

    public override int Run(string[] args)
    {
        using var world = new TestWorld();
        BuildBattle();
        Report("drawing.no_device_ms", BestSeconds(() => FrameLoop.Step(0.02)) * 1000);

        using var device = GraphicsDevice.OpenOffscreen();
        Report("drawing.frame_ms", BestSeconds(Frame, runs: 30) * 1000);
        Report("drawing.frame_bytes", BytesPerCall(Frame, calls: 20));
        if (args is [string path])
            TestCanvas.Save(path);

        Camera.Main!.gameObject.AddComponent<CopyEffect>();
        Report("drawing.frame_with_effect_ms", BestSeconds(Frame, runs: 30) * 1000);
        return world.Errors.Count == 0 ? 0 : 1;

        void Frame()
        {
            FrameLoop.Step(0.02);
            device.Present();
        }
    }

    private static void BuildBattle()
    {
        TestCanvas.AddPixelCamera();
        new SceneObject().AddComponent<Light>().transform.localEulerAngles = new Vector3(20, 50, 0);
        var checks = new Texture2D(2, 2);
        checks.SetPixels([Color.White, Color.Black, Color.Black, Color.White]);
        var ground = new Material(Shader.Sprite) { MainTexture = checks, MainTextureScale = new Vector2(16, 9) };
        ground.Color = new Color(0.1f, 0.3f, 0.1f, 1);
        TestCanvas.AddQuad(new Rect(0, 0, Screen.Width, Screen.Height), ground).transform.position = new Vector3(0, 0, 90);

        Mesh body = Tube();
        for (int i = 0; i < Characters; i++)
            AddCharacter(body, new Vector3(100 + i % 10 * 120, 100 + i / 10 * 300, 0), bend: i * 6 - 60);

        var spark = new Material(Shader.Additive) { MainTexture = checks, Color = new Color(0.3f, 0.3f, 1, 0.7f) };
        for (int i = 0; i < Sprites; i++)
            TestCanvas.AddQuad(new Rect(i * 97 % Screen.Width, i * 61 % Screen.Height, 32, 32), spark);
    }

    private static void AddCharacter(Mesh body, Vector3 place, float bend)
    {
        var skin = new SceneObject().AddComponent<SkinnedMeshRenderer>();
        Transform waist = new SceneObject().transform;
        skin.transform.position = place;
        (waist.position, waist.localEulerAngles) = (place + new Vector3(0, Rings * 2, 0), new Vector3(0, 0, bend));
        (skin.SharedMesh, skin.Bones) = (body, [skin.transform, waist]);
        skin.SharedMaterial = new Material(Shader.Opaque) { Color = new Color(0.5f, 0.3f, 0.1f, 1) };
    }

    /// <summary>An upright tube whose upper half follows a second bone.</summary>
    private static Mesh Tube()
    {
        IEnumerable<int> vertices = Enumerable.Range(0, Rings * Sides);
        var mesh = new Mesh
        {
            Vertices = [.. vertices.Select(i => Around(i) * 20 + new Vector3(0, i / Sides * 4, 0))],
            Triangles = [.. vertices.SkipLast(Sides).SelectMany(Cell)],
            BoneWeights = [.. vertices.Select(i => new BoneWeight(0, 1 - Upper(i), 1, Upper(i)))],
            BindPoses = [Matrix.Identity, Matrix.Translate(new Vector3(0, -Rings * 2, 0))],
        };
        mesh.RecalculateNormals();
        return mesh;

        static Vector3 Around(int i) => new(MathF.Cos(i * MathF.Tau / Sides), 0, MathF.Sin(i * MathF.Tau / Sides));
        static float Upper(int i) => Math.Clamp((i / Sides - Rings / 2) / 10f + 0.5f, 0, 1);
        static int Next(int i) => i - i % Sides + (i + 1) % Sides;
        static int[] Cell(int i) => [i, i + Sides, Next(i) + Sides, i, Next(i) + Sides, Next(i)];
    }

    private sealed class CopyEffect : Behaviour, IImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination);
    }
}
