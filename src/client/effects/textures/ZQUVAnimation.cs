using Bexu.Script;

namespace Bexu.Effects;

/// <summary>Scrolls the main texture of its object's renderer, without end or once across.</summary>
public sealed class ZQUVAnimation : Behaviour
{
    public float scrollSpeedX = 1, scrollSpeedY;
    public float tilingX = 1, tilingY = 1;
    public float offsetX, offsetY;
    public bool mbUseSmoothDeltaTime;

    /// <summary>The tiling grows with the object along the scrolling axes, so that the texture isn't stretched.</summary>
    public bool mbFixedTileSize;

    public bool mbRepeat = true;

    /// <summary>The end of a scroll that doesn't repeat destroys the object.</summary>
    public bool mbAutoDestruct;

    /// <summary>The world scale at which the tiling is <see cref="mOriginalTiling"/>.</summary>
    public Vector3 mOriginalScale;

    public Vector2 mOriginalTiling;

    private readonly ZQTimerTool mTimer = new();
    private Vector2 mEndOffset;
    private Vector2 mRepeatOffset;
    private Renderer? mRenderer;

    /// <summary>A scroll that doesn't repeat has ended.</summary>
    [NotStored] public bool mbEndAnimation;

    private Material? TexturedMaterial =>
        mRenderer != null && mRenderer.SharedMaterial.OrNull()?.MainTexture != null ? mRenderer.Material : null;

    public void SetFixedTileSize(bool bFixedTileSize) => mbFixedTileSize = bFixedTileSize;

    /// <summary>Starts again from the present offset.</summary>
    public void ResetAnimation()
    {
        enabled = true;
        Start();
    }

    protected override void Start()
    {
        mRenderer = GetComponent<Renderer>();
        if (TexturedMaterial is not { } material)
        {
            enabled = false;
            return;
        }
        material.MainTextureScale = new Vector2(tilingX, tilingY);
        mRepeatOffset = new Vector2(Fraction(offsetX + tilingX), Fraction(offsetY + tilingY));
        mEndOffset = new Vector2(1 - Fraction(tilingX), 1 - Fraction(tilingY));
        mbEndAnimation = false;
        mTimer.Start();
    }

    protected override void Update()
    {
        if (TexturedMaterial is not { } material)
            return;
        if (mbFixedTileSize)
            FitTiling(material);

        float seconds = mbUseSmoothDeltaTime ? mTimer.GetSmoothDeltaTime() : mTimer.GetDeltaTime();
        offsetX += seconds * scrollSpeedX;
        offsetY += seconds * scrollSpeedY;
        bool ended = !mbRepeat && ReachesEnd();
        material.MainTextureOffset = new Vector2(offsetX % 1, offsetY % 1);
        if (ended)
            Finish();
    }

    private static float Fraction(float value) => value - MathF.Floor(value);

    private void FitTiling(Material material)
    {
        Vector3 scale = transform.WorldScale;
        if (scrollSpeedX != 0 && mOriginalScale.x != 0)
            tilingX = mOriginalTiling.x * scale.x / mOriginalScale.x;
        if (scrollSpeedY != 0 && mOriginalScale.y != 0)
            tilingY = mOriginalTiling.y * scale.y / mOriginalScale.y;
        material.MainTextureScale = new Vector2(tilingX, tilingY);
    }

    /// <summary>Counts the way across, and puts an axis that has left it on its end.</summary>
    private bool ReachesEnd()
    {
        mRepeatOffset += new Vector2(scrollSpeedX, scrollSpeedY) * mTimer.GetDeltaTime();
        bool endsInX = mRepeatOffset.x is < 0 or > 1, endsInY = mRepeatOffset.y is < 0 or > 1;
        if (endsInX)
            offsetX = mEndOffset.x;
        if (endsInY)
            offsetY = mEndOffset.y;
        return endsInX || endsInY;
    }

    private void Finish()
    {
        enabled = false;
        mbEndAnimation = true;
        if (mbAutoDestruct)
            Destroy(gameObject);
    }
}
