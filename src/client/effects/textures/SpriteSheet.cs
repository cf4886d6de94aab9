using System.Collections;

namespace Bexu.Effects;

/// <summary>Plays a main texture as a flip-book. Deactivating the object ends it; activating it again starts it over.</summary>
public sealed class SpriteSheet : Behaviour
{
    private const int Endless = -1;

    public bool randomstart;
    public int columns = 2, rows = 2;
    public float framesPerSecond = 10;
    public int matIndex;

    /// <summary>The first frame shown is the one that follows this.</summary>
    public int startIndex;

    /// <summary>Sheets are drawn last frame first, so reversing plays them in rising order.</summary>
    public bool reversePlay;

    /// <summary>The number of frames to show; -1 has no end.</summary>
    public int stopFrame = Endless;

    private int index;
    private Routine? _run;

    private FrameGrid Grid => new(columns, rows);

    public void ResetPlay()
    {
        StopAllRoutines();
        if (FrameGrid.MaterialOf(this, matIndex) is not { } material)
        {
            Destroy(this);
            return;
        }
        material.MainTextureScale = Grid.Scale;
        index = randomstart ? Dice.Range(0, Grid.Count - 1) : startIndex;
        _run = StartRoutine(updateTiling(material));
    }

    protected override void Start() => ResetPlay();

    /// <summary>An effect is switched off between its uses from the pool, and each use shows the whole sheet.</summary>
    protected override void OnEnable()
    {
        if (_run is { IsDone: true })
            ResetPlay();
    }

    private IEnumerator updateTiling(Material material)
    {
        Wait? wait = null;
        for (int totalFrame = 0; stopFrame == Endless || totalFrame < stopFrame; totalFrame++)
        {
            index = reversePlay ? Grid.After(index) : Grid.Before(index);
            material.MainTextureOffset = Grid.OffsetOf(index);
            yield return Wait.Seconds(1 / framesPerSecond, ref wait);
        }
    }
}
