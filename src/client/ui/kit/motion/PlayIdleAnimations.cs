/*
 * Start sorts the clips and starts the plain idle; Update then waits for _nextBreak, cross-fades
 * to one of the breaks and sets the next time. Without breaks the component removes itself, while
 * an idle already started plays on.
 */
using Bexu.Script;

namespace Bexu.UI;

/// <summary>Plays the clip "idle", and now and then breaks it with one of the other clips whose names start so.</summary>
public sealed class PlayIdleAnimations : Behaviour
{
    private const string Idle = "idle";
    private const float FadeSeconds = 0.3f;

    private ClipPlayer? _player;
    private ClipState[] _breaks = [];
    private float _nextBreak;
    private int _lastIndex;

    protected override void Start()
    {
        _player = GetComponentInChildren<ClipPlayer>();
        if (_player == null)
            ZQDebug.LogWarning(VUMATools.GetHierarchy(gameObject) + " has no Animation component");
        else
            SortClips(_player);
        if (_breaks.Length == 0)
            Destroy(this);
    }

    protected override void Update()
    {
        if (_player == null || _breaks.Length == 0 || FrameClock.Time <= _nextBreak)
            return;
        bool isOnly = _breaks.Length == 1;
        int index = isOnly ? 0 : Dice.Range(0, _breaks.Length - 1);
        // Drawing the previous index again moves on to the next, wrapping round: with three
        // breaks, 2 after 2 gives 0.
        _lastIndex = index == _lastIndex ? (index + 1) % _breaks.Length : index;

        ClipState chosen = _breaks[_lastIndex];
        _player.CrossFade(chosen.Name, FadeSeconds);
        // The pause counts from the end of the clip: a 3 second clip among several puts the next
        // break 5 to 11 seconds away.
        _nextBreak = FrameClock.Time + chosen.Length + (isOnly ? Dice.Range(5f, 15f) : Dice.Range(2f, 8f));
    }

    private void SortClips(ClipPlayer player)
    {
        _breaks = [.. player.States.Where(state => state.Name != Idle && state.Name.StartsWith(Idle, StringComparison.Ordinal))];
        Array.ForEach(_breaks, state => state.Layer = 1);
        if (player[Idle] is not { } idle)
            return;
        idle.Layer = 0;
        player.Play(Idle);
    }
}
