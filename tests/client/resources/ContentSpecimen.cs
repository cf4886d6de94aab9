/*
 * Gives tests something for content to fill: ContentSpecimen takes plain values, nested steps and
 * references to other objects, and SpecimenAsset is an asset that can link to a further one.
 */
namespace Bexu.Resources.Tests;

/// <summary>A component with a field of each kind that content can set.</summary>
internal sealed class ContentSpecimen : Behaviour
{
    public int Count = 7;
    public long Wide = 0;
    public string Label = null!;
    public WrapMode Mode = WrapMode.Once;
    public Color Tint = Color.White;
    public Rect Area = default;
    public Curve Fade = null!;
    public Gradient Ramp = null!;
    public List<Step> Steps = null!;
    public Step First = null!;
    public float[] Weights = null!;
    public SceneObject? Other = null;
    public Transform?[] Bones = [];
    public Material? Skin = null;
    public SpecimenAsset? Data = null;

    [Stored] private float _secret = 0;

    public float Secret => _secret;

    [Serializable]
    internal sealed class Step
    {
        public float Time = 1;
        public ContentSpecimen? Target = null;
    }
}

internal sealed class SpecimenAsset : DataAsset
{
    public int Value = 0;
    public Asset? Link = null;

    /// <summary>
    /// Holds what Value was when OnEnable ran, which tells whether Value was set before or after
    /// enabling.
    /// </summary>
    public int ValueWhenEnabled { get; private set; }

    protected override void OnEnable() => ValueWhenEnabled = Value;
}
