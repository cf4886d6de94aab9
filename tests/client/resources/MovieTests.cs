/*
 * Plays small movies made by ffmpeg and checks their frames, sound, cover and end. Generate
 * encodes a clip of ten frames whose colours tell the top from the bottom, the edges from the
 * middle and the first half second from the second. Tests step the world's clock by hand, and
 * AwaitFrame or AwaitWorkers lets the decoder catch up before pixels or state are checked. Most
 * movies are written to InstalledMovie first, since the player and the start scene read them from
 * there. ffmpeg must be on the PATH.
 */
using System.Diagnostics;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Script;
using Bexu.Server;
using Bexu.UI;

namespace Bexu.Resources.Tests;

public sealed class MovieTests : IDisposable
{
    /// <summary>
    /// Encoding as yuv420p does not keep colours exact, so pixels of the movie are compared with
    /// this leeway.
    /// </summary>
    private const int Tolerance = 12;

    /// <summary>
    /// A second of 64 by 32 pixels at ten frames a second, with a tone. The bottom half is blue; the top half is red for five
    /// frames and then green. The outer eighth on each side is white.
    /// </summary>
    private static readonly Lazy<byte[]> Movie = new(() => Generate("-f lavfi -i sine=frequency=440:duration=1"));

    /// <summary>
    /// The same picture without the tone. Being lazy, each movie is encoded once at most and shared
    /// by the tests.
    /// </summary>
    private static readonly Lazy<byte[]> SilentMovie = new(() => Generate(""));
    private static readonly Color Green = new(0, 1, 0, 1);

    private readonly TestWorld _world = new(64, 64);

    private string InstalledMovie => Path.Combine(App.InstallPath, "assets", StartMovie.MoviePath);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(VideoRenderMode.CameraFarPlane)]
    [InlineData(VideoRenderMode.CameraNearPlane)]
    public void FramesFillTheCameraUprightAndInTime(VideoRenderMode mode)
    {
        using var canvas = new TestCanvas();
        TestCanvas.AddPixelCamera();
        // A small white quad at the bottom of the scene tells the two modes apart: it hides a
        // movie on the far plane and is hidden by one on the near plane.
        TestCanvas.AddQuad(new Rect(28, 0, 8, 8), new Material(Shader.Opaque));
        ZQMoviePlayer movie = AddPlayer();
        AtomicFile.Write(InstalledMovie, SilentMovie.Value);

        movie.PlayMovie("file://" + InstalledMovie, mode);
        AwaitFrame(movie, 0);
        // The movie is doubled to 128 by 64 to fill the square screen, which cuts 32 pixels from
        // each side. The white edges, now 16 wide, are gone, so even column 1 is red.
        canvas.AssertPixel(1, 48, Color.Red, Tolerance);
        canvas.AssertPixel(62, 16, Color.Blue, Tolerance);
        canvas.AssertPixel(32, 4, mode == VideoRenderMode.CameraFarPlane ? Color.White : Color.Blue, Tolerance);

        // At 0.44 seconds frame 4, the last red one, is due; at 0.54 it is frame 5, the first
        // green one.
        _world.StepSeconds(0.44);
        AwaitFrame(movie, 4);
        canvas.AssertPixel(32, 48, Color.Red, Tolerance);
        _world.StepSeconds(0.1);
        AwaitFrame(movie, 5);
        canvas.AssertPixel(32, 48, Green, Tolerance);
    }

    [Fact]
    public void AMovieFromTheWebShowsOnARendererOrThroughATexture()
    {
        using var site = new TestWebSite(TestWebSite.Ranges(SilentMovie.Value));
        using var canvas = new TestCanvas();
        TestCanvas.AddPixelCamera();
        MeshRenderer screen = TestCanvas.AddQuad(new Rect(0, 0, 32, 32), new Material(Shader.Opaque));
        ZQMoviePlayer movie = AddPlayer(screen.gameObject);

        movie.PlayMovie(site.Url + "/a.mp4", VideoRenderMode.OwnRenderer);
        AwaitFrame(movie, 0);
        canvas.AssertPixel(16, 24, Color.Red, Tolerance);
        // On a renderer the whole movie is squeezed into the quad, so column 1 of 32 shows column
        // 2 of 64, which lies in the white edge.
        canvas.AssertPixel(1, 24, Color.White, Tolerance);

        // The square texture is filled like the screen, with the sides cut off, so the same pixel
        // turns red.
        screen.Material!.MainTexture = movie.MyVideoPlayer.TargetTexture = new RenderTexture(16, 16, 0);
        movie.MyVideoPlayer.RenderMode = VideoRenderMode.TargetTexture;
        _world.Step();
        canvas.AssertPixel(1, 24, Color.Red, Tolerance);
        canvas.AssertPixel(48, 48, Camera.Main!.BackgroundColor);
    }

    [Fact]
    public void AClipIsHeardAndItsPictureFollowsTheSound()
    {
        byte[] template = [.. """{ "VideoPlayer": {}, "ZQMoviePlayer": { "MyVideoPlayer": "." } }"""u8];
        TestContent.Open(TestContent.PackBytes(("resources/Film.mp4", Movie.Value), ("resources/Hall.template.json", template)));
        ZQMoviePlayer movie = EngineObject.Instantiate((SceneObject)ResLoader.Load("Hall")!).GetComponent<ZQMoviePlayer>()!;
        // Stereo samples for 0.35 seconds.
        var block = new float[2 * Mixer.SampleRate * 35 / 100];

        movie.PlayMovieClip((VideoClip)ResLoader.Load("Film")!);
        AwaitFrame(movie, 0);
        Mixer.Mix(block);
        Assert.InRange(block.Max(), 0.05f, 1);
        // No time was stepped, but mixing the block played 0.35 seconds of sound, which makes
        // frame 3 due.
        AwaitFrame(movie, 3);

        movie.gameObject.SetActive(false);
        Mixer.Mix(block);
        Assert.Equal(0, block.Max());
    }

    [Fact]
    public void TheCoverFadesOnceAtTheThirdFrameAndAnEndedMovieStartsAgain()
    {
        ZQMoviePlayer movie = AddPlayer();
        TweenColorAlpha cover = movie.ForeSceneObj!;
        AtomicFile.Write(InstalledMovie, Movie.Value);
        movie.PlayMovie(StartMovie.MoviePath, VideoRenderMode.PictureOnly);

        AwaitFrame(movie, 0);
        // The clock stands at 0.14 seconds here and at 0.24 after the next step, which makes
        // frames 1 and then 2 due. Frame 2 is the third, and it starts the fade.
        _world.StepSeconds(0.14);
        AwaitFrame(movie, 1);
        Assert.False(cover.enabled);
        _world.StepSeconds(0.1);
        AwaitFrame(movie, 2);
        Assert.True(cover.enabled);

        // Switched off by hand, so that a second fade after the restart would show.
        cover.enabled = false;
        _world.StepSeconds(0.7);
        AwaitFrame(movie, 9);
        // This takes the clock to 1.24 seconds, past the end of the movie.
        _world.StepSeconds(0.3);
        _world.AwaitWorkers(() => !movie.MyVideoPlayer.IsPlaying);
        _world.StepSeconds(0.5);
        // The restart comes after a pause: half a second later the movie is still stopped, and it
        // has to play within the 15 frames that follow.
        Assert.False(movie.MyVideoPlayer.IsPlaying);
        _world.StepUntil(() => movie.MyVideoPlayer.IsPlaying, maxFrames: 15);
        AwaitFrame(movie, 0);
        Assert.False(cover.enabled);
    }

    [Theory]
    [InlineData("Movie/begin.mp4")]
    [InlineData("Movie/missing.mp4")]
    public void AMovieThatCannotBePlayedLogsOneLineAndLeavesTheCover(string path)
    {
        ZQMoviePlayer movie = AddPlayer();
        AtomicFile.Write(InstalledMovie, "no movie"u8);

        movie.PlayMovie(path, VideoRenderMode.CameraFarPlane);
        _world.AwaitWorkers(() => !movie.MyVideoPlayer.IsPlaying);
        // Long enough for an ended movie to start again, so the single log line below also shows
        // that a failed one is not retried.
        _world.StepSeconds(3);

        Assert.Contains(path, Assert.Single(_world.Lines));
        Assert.Empty(_world.Errors);
        Assert.False(movie.ForeSceneObj!.enabled);
    }

    [Fact]
    public void WithoutTheDecoderAMovieEnds()
    {
        ZQMoviePlayer movie = AddPlayer();
        // The movie must be encoded before the PATH changes, because encoding it needs ffmpeg too.
        AtomicFile.Write(InstalledMovie, Movie.Value);
        string? searchPath = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", App.DataPath);
        try
        {
            movie.PlayMovie(InstalledMovie, VideoRenderMode.CameraFarPlane);
            _world.AwaitWorkers(() => !movie.MyVideoPlayer.IsPlaying);
        }
        finally
        {
            // The PATH belongs to the whole process, and other tests would not find ffmpeg without
            // it.
            Environment.SetEnvironmentVariable("PATH", searchPath);
        }
        Assert.EndsWith("ffmpeg is not installed", Assert.Single(_world.Lines));
    }

    [Fact]
    public void TheStartMovieCoversTheScreenToItsEndWhateverIsPressed()
    {
        using var canvas = new TestCanvas();
        // White is not in the middle of the movie, so a white pixel there at the end means that
        // nothing covers the scene any more.
        TestCanvas.AddPixelCamera().BackgroundColor = Color.White;
        AtomicFile.Write(InstalledMovie, Movie.Value);
        new SceneObject("Start").AddComponent<StartMovie>();

        _world.AwaitWorkers(() => canvas.Pixel(32, 16) is { r: < 20, b: > 200 });
        // The click must not end the movie: at 0.6 seconds it still shows its green half.
        InputFeed.MouseButton(0, down: true);
        _world.StepSeconds(0.6);
        _world.AwaitWorkers(() => canvas.Pixel(32, 48) is { r: < 20, g: > 200 });

        _world.StepSeconds(0.6);
        _world.AwaitWorkers(() => SceneObject.FindOfType<FullScreenMovie>() == null);
        canvas.AssertPixel(32, 48, Color.White);
    }

    [Fact]
    public void TheBootWaitsForTheOpeningMovieUntilAClick()
    {
        TestContent.Install();
        AtomicFile.Write(InstalledMovie, Movie.Value);
        using var web = new WebServer(new ServerOptions());
        // The boot has to find the local server, so its port is set before the first scene loads.
        Settings.Current = Settings.Current with { WebPort = web.Port };
        StandIns.Register();
        BuiltInScenes.LoadFirst();

        _world.AwaitWorkers(() => SceneObject.FindOfType<VideoPlayer>() is { Frame: 0 });
        _world.StepSeconds(0.2);
        Assert.True(UpdateInitController.PlayCG);
        // Without a script state, the boot has not gone past the movie.
        Assert.Null(LuaInstance.CurrentState);

        InputFeed.MouseButton(0, down: true);
        _world.Step(3);
        Assert.False(UpdateInitController.PlayCG);
        Assert.Null(SceneObject.FindOfType<VideoPlayer>());
        _world.AwaitWorkers(() => Scenes.ActiveName == "Login2", _world.FrameSeconds);
    }

    private static byte[] Generate(string soundInput)
    {
        // Is 1 in the outer 8 of the 64 columns on each side and 0 elsewhere. Taking the maximum
        // with it in all three colours makes those columns white.
        const string Edge = "(lt(X,8)+gte(X,56))";
        using var folder = new TempFolder();
        string picture = "color=size=64x32:rate=10:duration=1,format=gbrp,"
            + $"geq=r='255*max({Edge},lt(Y,16)*lt(N,5))':g='255*max({Edge},lt(Y,16)*gte(N,5))':b='255*max({Edge},gte(Y,16))'";
        // The faststart flag puts the index at the front of the file, so that playing can begin
        // before all of it is read.
        string options = $"-nostdin -v error -f lavfi -i {picture} {soundInput} -pix_fmt yuv420p -movflags faststart";
        using Process encoder = Process.Start(
            "ffmpeg", [.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries), folder.Combine("movie.mp4")]);
        Assert.True(encoder.WaitForExit(WaitLimit.OfAFault));
        return File.ReadAllBytes(folder.Combine("movie.mp4"));
    }

    private static ZQMoviePlayer AddPlayer(SceneObject? holder = null)
    {
        holder ??= new SceneObject("Movie");
        var movie = holder.AddComponent<ZQMoviePlayer>();
        movie.MyVideoPlayer = holder.AddComponent<VideoPlayer>();
        movie.ForeSceneObj = new SceneObject("Cover").AddComponent<TweenColorAlpha>();
        // The cover starts switched off, so finding it enabled later means that the movie started
        // the fade.
        movie.ForeSceneObj.enabled = false;
        return movie;
    }

    /// <summary>Lets the decoder catch up with the time that has been stepped, and checks that it goes no further.</summary>
    private void AwaitFrame(ZQMoviePlayer movie, int frame)
    {
        _world.AwaitWorkers(() => movie.MyVideoPlayer.Frame == frame);
        // Two steps without time give the decoder a chance to run ahead, which the check below
        // would catch.
        _world.Step(2, seconds: 0);
        Assert.Equal(frame, movie.MyVideoPlayer.Frame);
    }
}
