using SDL;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>A real camera. SDL converts and scales its frames to what was asked for.</summary>
internal sealed unsafe class SdlCameraFeed(SDL_Camera* camera, int width, int height) : CameraFeed(width, height)
{
    private const int FrameRate = 30;

    public static CameraFeed? OpenFirst(int width, int height)
    {
        if (!Sdl.Start(SDL_InitFlags.SDL_INIT_CAMERA))
            return null;
        var wanted = new SDL_CameraSpec
        {
            format = SDL_PIXELFORMAT_RGBA32,
            colorspace = SDL_Colorspace.SDL_COLORSPACE_SRGB,
            width = width,
            height = height,
            framerate_numerator = FrameRate,
            framerate_denominator = 1,
        };
        using var cameras = SDL_GetCameras();
        SDL_Camera* opened = cameras?.Count > 0 ? SDL_OpenCamera(cameras[0], &wanted) : null;
        if (opened != null)
            return new SdlCameraFeed(opened, width, height);
        Sdl.Stop(SDL_InitFlags.SDL_INIT_CAMERA);
        return null;
    }

    protected override void Poll()
    {
        IsAuthorised = SDL_GetCameraPermissionState(camera) switch
        {
            SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_PENDING => null,
            var answer => answer == SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_APPROVED,
        };
        // Frames queue up, so all of them are taken to get at the newest.
        while (IsAuthorised == true && SDL_AcquireCameraFrame(camera, null) is var frame && frame != null)
        {
            int pitch = frame->pitch / sizeof(Color32);
            Show(new ReadOnlySpan<Color32>((void*)frame->pixels, pitch * frame->h), frame->w, frame->h, pitch);
            RotationAngle = SDL_GetFloatProperty(SDL_GetSurfaceProperties(frame), SDL_PROP_SURFACE_ROTATION_FLOAT, 0);
            SDL_ReleaseCameraFrame(camera, frame);
        }
    }

    protected override void Close()
    {
        SDL_CloseCamera(camera);
        Sdl.Stop(SDL_InitFlags.SDL_INIT_CAMERA);
    }
}
