namespace Bexu.UI;

/// <summary>A sprite turned half a turn, under a vertical gradient that takes the place of the widget's colour.</summary>
public class UISprite2color : UISprite
{
    public Color UpColor = Color.White;
    public Color DownColor = Color.White;

    private protected override void FillArea(QuadWriter quads, Vector4 area) =>
        quads.Add(area, new Vector4(mOuterUV.XMax, mOuterUV.YMax, mOuterUV.XMin, mOuterUV.YMin), DownColor, UpColor);
}
