namespace Bexu.Engine;

/// <summary>Where a movie is shown. Scripts pass these as numbers.</summary>
public enum VideoRenderMode
{
    /// <summary>Behind everything that the target camera draws.</summary>
    CameraFarPlane,

    /// <summary>Over everything that the target camera draws.</summary>
    CameraNearPlane,

    TargetTexture,

    /// <summary>As the main texture of the renderer beside the player.</summary>
    OwnRenderer,

    /// <summary>Nowhere but in <see cref="VideoPlayer.Picture"/>.</summary>
    PictureOnly,
}

/// <summary>
/// Plays a movie, picture and sound, in real time. The picture fills its target and keeps its proportions, losing what doesn't
/// fit, and the last frame stays. A movie that can't be played logs one line and ends.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private const string FileScheme = "file://";

    /// <summary>A longer frame was a pause of the game, which a movie sits out.</summary>
    private const float LongestStep = 0.5f;

    public VideoRenderMode RenderMode;

    /// <summary>When empty, the camera beside the player, or else the main camera.</summary>
    public Camera? TargetCamera;

    public RenderTexture? TargetTexture;

    [Stored] private string? _url;
    [Stored] private VideoClip? _clip;

    private MovieDecoder? _decoder;
    private AudioSource? _speaker;
    private Camera? _drawnBy;
    private Mesh? _quad;
    private Material? _material;
    private long _framesTaken;
    private double _time;

    /// <summary>
    /// A web address, a "file://" address, or a path, which counts from the installation's assets. Setting it stops the movie
    /// and takes the place of <see cref="Clip"/>.
    /// </summary>
    public string? Url
    {
        get => _url;
        set => SetSource(value, null);
    }

    /// <summary>Setting it stops the movie and takes the place of <see cref="Url"/>.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set => SetSource(null, value);
    }

    /// <summary>Also true while the first frame is awaited.</summary>
    public bool IsPlaying => _decoder is not null;

    /// <summary>The index of the frame that is shown; -1 before the first.</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>Null before the first frame.</summary>
    public Texture2D? Picture { get; private set; }

    /// <summary>Plays from the beginning, unless the movie is playing or the player is off.</summary>
    public void Play()
    {
        // A script may ask while the object is being created, before this component has had its own callbacks.
        if (IsPlaying || !enabled || !IsObjectAlive)
            return;
        (_framesTaken, _time) = (0, 0);
        if (_clip != null)
            _decoder = MovieDecoder.Open(_clip);
        else if (Locate(_url ?? "") is { } location)
            _decoder = MovieDecoder.Open(location);
        else
            Log.Info($"There is no movie {_url}");
    }

    public void Stop()
    {
        _decoder?.Dispose();
        _decoder = null;
        if (_speaker != null)
            _speaker.Clip = null;
    }

    protected override void Update()
    {
        if (_decoder is { } decoder && (_framesTaken > 0 || Begin(decoder)))
            ShowDueFrames(decoder);
        if (_decoder is { IsDrained: true } drained && HasPlayedOut(drained))
            End(drained.Error);
        Present();
    }

    protected override void OnDisable()
    {
        Stop();
        DrawWith(null);
    }

    protected override void OnDestroy()
    {
        Destroy(_speaker);
        Destroy(_quad);
        Destroy(_material);
        Destroy(Picture);
    }

    /// <summary>Null when the address is of a file that doesn't exist.</summary>
    private static string? Locate(string url)
    {
        if (MovieFile.IsWebAddress(url))
            return url;
        string path = url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) ? url[FileScheme.Length..] : url;
        path = Path.Combine(App.InstallPath, "assets", path);
        // Whatever stands there is handed on, so that what is no movie file is told as such rather than missed.
        return Disk.KindOf(path) == Disk.Kind.Missing ? null : path;
    }

    private void SetSource(string? url, VideoClip? clip)
    {
        Stop();
        (_url, _clip) = (url, clip);
    }

    /// <summary>Sound and clock wait for the first frame, so that a slow start cuts nothing off.</summary>
    private bool Begin(MovieDecoder decoder)
    {
        if (!decoder.HasFrame)
            return false;
        Picture ??= new Texture2D(1, 1) { Wrap = TextureWrap.Clamp };
        Picture.Resize(decoder.Format.Width, decoder.Format.Height);
        if (decoder.Sound.Length == 0)
            return true;

        if (_speaker == null)
            (_speaker = gameObject.AddComponent<AudioSource>()).PlayOnEnable = false;
        _speaker.Clip = new AudioClip(decoder.Sound, MovieFile.SoundChannels, Mixer.SampleRate);
        _speaker.Play();
        return true;
    }

    /// <summary>The sound leads while it lasts, since it can't skip or wait unheard.</summary>
    private void ShowDueFrames(MovieDecoder decoder)
    {
        if (_framesTaken > 0)
            _time = _speaker.OrNull()?.ClipTime ?? _time + Math.Min(FrameClock.UnscaledDeltaTime, LongestStep);
        while (IsNextFrameDue(decoder) && decoder.TryTakeFrame(Picture!))
            Frame = _framesTaken++;
    }

    private bool IsNextFrameDue(MovieDecoder decoder) => _time * decoder.Format.FrameRate >= _framesTaken;

    private bool HasPlayedOut(MovieDecoder decoder) =>
        decoder.Error is not null || (IsNextFrameDue(decoder) && _speaker.OrNull()?.IsPlaying != true);

    private void End(string? error)
    {
        if (error is not null)
            Log.Warning($"The movie {_url ?? _clip.OrNull()?.name} can't be played: {error}");
        Stop();
    }

    private void Present()
    {
        if (Picture == null)
            return;
        bool onCamera = RenderMode is VideoRenderMode.CameraFarPlane or VideoRenderMode.CameraNearPlane;
        DrawWith(onCamera ? TargetCamera.OrNull() ?? GetComponent<Camera>().OrNull() ?? Camera.Main : null);
        if (RenderMode == VideoRenderMode.OwnRenderer)
        {
            GetComponent<Renderer>().OrNull()?.Material.OrNull()?.MainTexture = Picture;
        }
        else if (RenderMode == VideoRenderMode.TargetTexture && TargetTexture != null)
        {
            Surface before = Graphics.Surface;
            Graphics.SetTarget(TargetTexture);
            Draw();
            Graphics.Surface = before;
        }
    }

    private void DrawWith(Camera? camera)
    {
        if (ReferenceEquals(camera, _drawnBy))
            return;
        _drawnBy.OrNull()?.DrawingPlane -= DrawPlane;
        _drawnBy = camera;
        _drawnBy.OrNull()?.DrawingPlane += DrawPlane;
    }

    private void DrawPlane(CameraPlane plane)
    {
        if (RenderMode == (plane == CameraPlane.Far ? VideoRenderMode.CameraFarPlane : VideoRenderMode.CameraNearPlane))
            Draw();
    }

    private void Draw()
    {
        PixelArea target = Graphics.Surface.Area;
        float overhang = (float)Picture!.Width * target.Height / (Picture.Height * target.Width);
        var (width, height) = overhang > 1 ? (1 / overhang, 1f) : (1f, overhang);
        _quad ??= new Mesh();
        _quad.SetQuad(new Rect(0, 0, 1, 1), new Rect((1 - width) / 2, (1 - height) / 2, width, height));
        Graphics.DrawOverTarget(_quad, _material ??= new Material(Shader.PlainCopy) { MainTexture = Picture });
    }
}
