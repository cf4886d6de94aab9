namespace Bexu.UI;

/// <summary>Sends comments from right to left along horizontal tracks. A label that has crossed is used again.</summary>
public sealed class BulletScreenEmitter : Behaviour
{
    /// <summary>The template of a comment; its height and <see cref="BulletSpace"/> space the tracks.</summary>
    public UILabel? BulletLblPrefab;

    /// <summary>The local y of the top track.</summary>
    public float BulletStartPosY = -20;

    public float BulletSpace = 5;
    public int MaxTrackNum = 7;

    /// <summary>The lowest and the highest speed, in world units a second.</summary>
    public Vector2 SpeedLimite = new(0.5f, 2);

    public float StartPosX = 500;
    public float EndPosX = -2000;

    /// <summary>Once more labels than this are under way, further comments are dropped.</summary>
    public float MaxBulletCommentNum = 50;

    /// <summary>The tracks that the present cycle has not used yet.</summary>
    private readonly List<int> mTrackIndexPool = [];

    /// <summary>Every comment label made, whether it is under way or waiting.</summary>
    private readonly List<BulletComment> mActiveComments = [];

    private readonly Stack<BulletComment> mCacheComments = [];

    public void EmitBulletComment(string? comment)
    {
        if (BulletLblPrefab == null || TakeComment(BulletLblPrefab) is not { } bullet)
            return;
        float y = BulletStartPosY - DrawTrack() * (BulletSpace + BulletLblPrefab.height);
        bullet.Lbl.transform.localPosition = new Vector3(StartPosX, y, 0);
        bullet.Speed = Dice.Range(SpeedLimite.x, SpeedLimite.y);
        bullet.Lbl.text = comment;
        bullet.Lbl.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        foreach (BulletComment bullet in mActiveComments)
        {
            if (bullet.Lbl != null && bullet.Lbl.gameObject.ActiveSelf)
                Advance(bullet);
        }
    }

    private void Advance(BulletComment bullet)
    {
        Transform label = bullet.Lbl.transform;
        if (label.localPosition.x > EndPosX)
        {
            label.Translate(Vector3.Left * (bullet.Speed * FrameClock.DeltaTime));
            return;
        }
        label.gameObject.SetActive(false);
        mCacheComments.Push(bullet);
    }

    private BulletComment? TakeComment(UILabel template)
    {
        if (mCacheComments.TryPop(out BulletComment? waiting))
            return waiting;
        if (mActiveComments.Count > MaxBulletCommentNum)
            return null;
        var made = new BulletComment(VUMATools.AddChild(gameObject, template.gameObject)!.GetComponent<UILabel>()!);
        mActiveComments.Add(made);
        return made;
    }

    /// <summary>Each cycle uses every track once, in random order but for the lowest, which comes last.</summary>
    private int DrawTrack()
    {
        if (mTrackIndexPool.Count == 0)
            mTrackIndexPool.AddRange(Enumerable.Range(0, Math.Max(MaxTrackNum, 1)));
        int drawn = Dice.Range(0, mTrackIndexPool.Count - 1);
        int track = mTrackIndexPool[drawn];
        mTrackIndexPool.RemoveAt(drawn);
        return track;
    }

    private sealed class BulletComment(UILabel label)
    {
        public UILabel Lbl { get; } = label;

        public float Speed { get; set; }
    }
}
