using System.Collections;

namespace Bexu.Engine;

/// <summary>A movie over the whole screen, black until its first frame. It outlasts scene loads and removes itself.</summary>
internal sealed class FullScreenMovie : Behaviour
{
    private VideoPlayer _player = null!;
    private bool _isSkippable;

    /// <summary>Steps for a routine, which end with the movie: at once when there is no such file.</summary>
    /// <param name="skippable">A touch, a click or a key ends it.</param>
    public static IEnumerator Play(string url, bool skippable)
    {
        var screen = new SceneObject(nameof(FullScreenMovie));
        var player = screen.AddComponent<VideoPlayer>();
        player.Url = url;
        player.Play();
        if (!player.IsPlaying)
        {
            DestroyImmediate(screen);
            yield break;
        }

        KeepAcrossScenes(screen);
        var camera = screen.AddComponent<Camera>();
        (camera.ClearMode, camera.BackgroundColor, camera.CullingMask) = (ClearMode.Color, Color.Black, 0);
        camera.Depth = float.MaxValue;
        var movie = screen.AddComponent<FullScreenMovie>();
        (movie._player, movie._isSkippable) = (player, skippable);
        while (movie != null)
            yield return null;
    }

    protected override void Update()
    {
        if (!_player.IsPlaying || (_isSkippable && (Input.AnyKeyDown || Input.TouchCount > 0)))
            Destroy(gameObject);
    }
}
