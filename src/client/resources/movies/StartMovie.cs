namespace Bexu.Resources;

/// <summary>Plays the opening movie over the whole screen when its object starts. It can't be skipped.</summary>
public sealed class StartMovie : Behaviour
{
    internal const string MoviePath = "Movie/begin.mp4";

    /// <summary>Does nothing, as the boot loads that scene itself. It stays for the scripts that call it.</summary>
    public void LoadUpdateScene()
    {
    }

    protected override void Start() => StartRoutine(FullScreenMovie.Play(MoviePath, skippable: false));
}
