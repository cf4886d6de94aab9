using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>An OpenGL 3.3 core context, current on the thread that made it.</summary>
internal sealed unsafe class GlContext : IDisposable
{
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;

    /// <exception cref="InvalidOperationException">The driver has no such context to give.</exception>
    public GlContext(SDL_Window* window, bool isOffscreen = false, Func<string, nint?>? replace = null)
    {
        _window = window;
        IsOffscreen = isOffscreen;
        _context = window is null ? null : SDL_GL_CreateContext(window);
        if (_context is null)
        {
            string reason = SDL_GetError() ?? "";
            Dispose();
            throw new InvalidOperationException($"OpenGL 3.3 is not available: {reason}");
        }

        // The frame loop paces itself to the rate the game asks for; waiting for the display as well would fight that.
        SDL_GL_SetSwapInterval(0);
        Gl = GL.GetApi(name => replace?.Invoke(name) ?? SDL_GL_GetProcAddress(name));
    }

    public GL Gl { get; }

    /// <summary>True when the window is the context's own, and never shown.</summary>
    public bool IsOffscreen { get; }

    public static void RequestAttributes()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
    }

    /// <summary>A context that needs no display.</summary>
    public static GlContext CreateOffscreen(Func<string, nint?>? replace)
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen"u8);
        bool started = Sdl.Start(SDL_InitFlags.SDL_INIT_VIDEO);
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        if (!started)
            throw new InvalidOperationException($"Off-screen drawing is not available: {SDL_GetError()}");
        RequestAttributes();
        SDL_Window* window =
            SDL_CreateWindow("Bexu"u8, 16, 16, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        return new GlContext(window, isOffscreen: true, replace);
    }

    public void Swap() => SDL_GL_SwapWindow(_window);

    public void Dispose()
    {
        if (_context is not null)
            SDL_GL_DestroyContext(_context);
        if (!IsOffscreen)
            return;
        SDL_DestroyWindow(_window);
        Sdl.Stop(SDL_InitFlags.SDL_INIT_VIDEO);
    }
}
