namespace Bexu.UI;

/// <summary>
/// Flips the object's sprite through the atlas's sprites of one prefix, sizing it by its scale. Unless it loops, it then
/// destroys the object.
/// </summary>
public sealed class UISpriteAnimation : Behaviour
{
    public int mFPS = 30;
    public string mPrefix = "";
    public bool mLoop;
    public Vector2 Scale = Vector2.One;

    private UISprite? _sprite;
    private string[] _names = [];
    private FrameTimer _timer;
    private int _index;

    protected override void Start()
    {
        _sprite = GetComponent<UISprite>();
        IEnumerable<string> all = _sprite?.atlas.OrNull()?.GetListOfSprites() ?? [];
        _names = [.. all.Where(frame => frame.StartsWith(mPrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
    }

    protected override void Update()
    {
        if (_sprite == null || _names.Length < 2 || !_timer.IsDue(mFPS))
            return;
        _index = (_index + 1) % _names.Length;
        if (_index == 0 && !mLoop)
            Destroy(gameObject);
        _sprite.spriteName = _names[_index];
        transform.localScale = Vector3.Scale(_sprite.GetSpriteSize(), new Vector3(Scale.x, Scale.y, 1));
    }
}
