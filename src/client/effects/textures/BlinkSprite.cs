using System.Collections;
using Bexu.Script;

namespace Bexu.Effects;

/// <summary>Picks a frame of the main texture for each blink. The shader, such as "Shader/Effect/Blink", blinks.</summary>
public sealed class BlinkSprite : Behaviour
{
    public enum AnimType
    {
        ConstantFrame,
        RandomFrame,
        ForwardFrame,
        BackwardFrame,
    }

    /// <summary>Two numbers whose meaning depends on the <see cref="AnimType"/>.</summary>
    [Serializable]
    public struct FrameChoice
    {
        public int a, b;
    }

    public int materialIndex;
    public Vector2 tiles = Vector2.One;
    public float blinkOn, blinkOff;
    public AnimType animType;

    [Stored] private FrameChoice mUnionData;
    private Material? mMaterial;
    private int mnFrameIndex;
    private Routine? _run;

    public int constFrame
    {
        get => mUnionData.a;
        set => mUnionData.a = value;
    }

    public int constFrameMin
    {
        get => mUnionData.a;
        set => mUnionData.a = value;
    }

    /// <summary>Random frames stay below this one.</summary>
    public int constFrameMax
    {
        get => mUnionData.b;
        set => mUnionData.b = value;
    }

    public int startFrame
    {
        get => mUnionData.a;
        set => mUnionData.a = value;
    }

    private FrameGrid Grid => new(tiles);

    protected override void Start()
    {
        if (FrameGrid.MaterialOf(this, materialIndex) is not { } material)
        {
            ZQDebug.LogError("Wrong Material Index!");
            return;
        }
        material.MainTextureScale = Grid.Scale;
        material.SetFloat("_TimeOnDuration", blinkOn);
        material.SetFloat("_TimeOffDuration", blinkOff);
        mMaterial = material;
        _run = StartRoutine(UpdateTiling(material));
    }

    /// <summary>An effect is switched off between its uses from the pool, and each use blinks as the first did.</summary>
    protected override void OnEnable()
    {
        if (_run is not { IsDone: true } || mMaterial == null)
            return;
        mnFrameIndex = 0;
        _run = StartRoutine(UpdateTiling(mMaterial));
    }

    private IEnumerator UpdateTiling(Material material)
    {
        Wait? wait = null;
        while (true)
        {
            mnFrameIndex = animType switch
            {
                AnimType.RandomFrame => Dice.Range(constFrameMin, constFrameMax),
                AnimType.ForwardFrame => Grid.After(mnFrameIndex),
                AnimType.BackwardFrame => Grid.Before(mnFrameIndex),
                _ => constFrame,
            };
            material.MainTextureOffset = Grid.OffsetOf(mnFrameIndex);
            // Waits last whole frames, so a shader left to its own clock would drift from the changes of picture.
            material.SetFloat("_TimeSinceApply", FrameClock.timeSinceLevelLoad);
            yield return Wait.Seconds(blinkOn + blinkOff, ref wait);
        }
    }
}
