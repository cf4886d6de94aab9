namespace Bexu.Engine;

/// <summary>The live picture of a camera of the machine, renewed at the start of every frame until it is stopped.</summary>
internal abstract class CameraFeed
{
    static CameraFeed() => FrameLoop.ShuttingDown += () => Opener = SdlCameraFeed.OpenFirst;

    protected CameraFeed(int width, int height)
    {
        Picture = new Texture2D(width, height, TextureFormat.Rgb24) { Wrap = TextureWrap.Clamp };
        FrameLoop.Add(FramePhase.Input, Poll);
        FrameLoop.ShuttingDown += Stop;
    }

    /// <summary>Opens the first camera at about a width and height, or gives null. Tests put in a camera of their own.</summary>
    public static Func<int, int, CameraFeed?> Opener { get; set; } = SdlCameraFeed.OpenFirst;

    /// <summary>Black until the first frame, whose size it then takes. It keeps the last frame after a stop.</summary>
    public Texture2D Picture { get; }

    /// <summary>The degrees by which the picture must be turned clockwise to stand upright.</summary>
    public float RotationAngle { get; protected set; }

    /// <summary>Null while the system is asking the player.</summary>
    public bool? IsAuthorised { get; protected set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Lets go of the camera for good.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        FrameLoop.Remove(FramePhase.Input, Poll);
        FrameLoop.ShuttingDown -= Stop;
        Close();
    }

    protected abstract void Poll();

    protected abstract void Close();

    /// <param name="rows">The frame as cameras give it: top row first, and <paramref name="pitch"/> pixels to a row.</param>
    protected void Show(ReadOnlySpan<Color32> rows, int width, int height, int pitch)
    {
        if ((width, height) != (Picture.Width, Picture.Height))
            Picture.Resize(width, height);
        for (int row = 0; row < height; row++)
            Picture.WriteBlock(0, height - 1 - row, width, 1, rows.Slice(row * pitch, width));
        Picture.Apply();
    }
}
