namespace Bexu.Effects;

/// <summary>Plays a texture property as a flip-book over a lifetime, from the first frame each time it is enabled.</summary>
public sealed class MatTextureAnim : Behaviour
{
    public Vector2 Tiles = Vector2.One;
    public bool Loop = true;

    /// <summary>Seconds for all frames. Each lasts whole frames of the game, so the real time is a little longer.</summary>
    public float Life = 1;

    public string TexParam = "_MainTex";

    private Material? mat;
    private FrameGrid _grid;
    private float PerTime;
    private float NowTime;
    private int NowIndex;

    protected override void OnEnable()
    {
        mat = FrameGrid.MaterialOf(this, 0);
        if (mat == null)
            return;
        _grid = new FrameGrid(Tiles);
        PerTime = Life / _grid.Count;
        mat.SetTextureScale(TexParam, _grid.Scale);
        Show(mat, 0);
    }

    protected override void Update()
    {
        if (mat == null || (!Loop && NowIndex + 1 >= _grid.Count))
            return;
        NowTime += FrameClock.DeltaTime;
        if (NowTime > PerTime)
            Show(mat, _grid.After(NowIndex));
    }

    private void Show(Material material, int frame)
    {
        (NowIndex, NowTime) = (frame, 0);
        material.SetTextureOffset(TexParam, _grid.OffsetOf(frame));
    }
}
