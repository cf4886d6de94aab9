namespace Bexu.UI;

/// <summary>Sends labels across the screen at random heights and speeds, as viewers' comments cross a video.</summary>
public sealed class BulletScreen : Behaviour
{
    public List<UILabel> LabelList = [];

    /// <summary>The lowest and the highest local y of the label with the same index.</summary>
    public List<Vector2> YPosLimiteList = [];

    /// <summary>The lowest and the highest speed, in world units a second.</summary>
    public Vector2 SpeedLimite = new(0.5f, 2);

    public float StartPosX = -500;

    /// <summary>A label that has passed it stays there until the component is enabled again.</summary>
    public float EndPosX = 2000;

    private readonly List<float> mSpeedList = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < LabelList.Count; i++)
        {
            Vector2 heights = YPosLimiteList[i];
            LabelList[i].transform.localPosition = new Vector3(StartPosX, Dice.Range(heights.x, heights.y), 0);
            mSpeedList.Add(Dice.Range(SpeedLimite.x, SpeedLimite.y));
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < mSpeedList.Count; i++)
        {
            Transform label = LabelList[i].transform;
            if (EndPosX > 0 ? label.localPosition.x < EndPosX : label.localPosition.x > EndPosX)
                label.Translate(Vector3.Right * (mSpeedList[i] * FrameClock.DeltaTime));
        }
    }

    protected override void OnDisable() => mSpeedList.Clear();
}
