namespace Bexu.Effects;

/// <summary>Effects that colour the same property don't hide one another: the material shows their average.</summary>
internal sealed class PropertyParameterColor(string name, Color value) : PropertyParameter<Color>(name, value)
{
    /// <summary>Every material and property that was ever coloured. The object cache empties it along with the avatars.</summary>
    internal static readonly Dictionary<(Material Material, int Property), MixedColor> dictColor = [];

    static PropertyParameterColor() => FrameLoop.ShuttingDown += dictColor.Clear;

    public override void ApplyNew(Material? mat)
    {
        if (!IsDeclaredBy(mat))
            return;
        if (!dictColor.TryGetValue((mat, hashCode), out MixedColor? mix))
            dictColor[(mat, hashCode)] = mix = new MixedColor(GetVal(mat));
        mix.AddColor(newVal);
        SetVal(mat, mix.GetColor());
    }

    public override void Restore(Material? mat)
    {
        if (!IsDeclaredBy(mat) || !dictColor.TryGetValue((mat, hashCode), out MixedColor? mix))
            return;
        mix.RemoveColor(newVal);
        SetVal(mat, mix.GetColor());
    }

    protected override Color GetVal(Material mat) => mat.GetColor(hashCode);

    protected override void SetVal(Material mat, Color val) => mat.SetColor(hashCode, val);

    /// <summary>The distinct colours that are on, and the one from before the first of them.</summary>
    internal sealed class MixedColor(Color origColor)
    {
        private readonly HashSet<Color> currColors = [];

        public void AddColor(Color c) => currColors.Add(c);

        public void RemoveColor(Color c) => currColors.Remove(c);

        public Color GetColor()
        {
            if (currColors.Count == 0)
                return origColor;
            Color sum = Color.Clear;
            foreach (Color color in currColors)
                sum += color;
            return sum * (1f / currColors.Count);
        }
    }
}
