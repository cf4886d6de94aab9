/*
 * Attaches a virtual joystick to SDL and polls a real driver after each change, so that the driver
 * has taken it in before the call returns. Rumble and light go the other way: SDL calls static
 * callbacks, which find this object through the handle given as user data and store the latest
 * values.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Bexu.Testing;

/// <summary>A pad that SDL itself simulates, plugged in under the real driver. Each change shows in the next frame.</summary>
internal sealed unsafe class VirtualGamepad : IDisposable
{
    private readonly GamepadDriver _driver = new();
    private readonly SDL_JoystickID _id;
    private SDL_Joystick* _pad;
    private GCHandle<VirtualGamepad> _self;

    public VirtualGamepad()
    {
        // SDL keeps only a raw pointer, so the handle has to exist before the pad is attached and
        // outlive it.
        _self = new GCHandle<VirtualGamepad>(this);
        var description = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = 6,
            nbuttons = 15,
            userdata = GCHandle<VirtualGamepad>.ToIntPtr(_self),
            Rumble = &OnRumble,
            SetLED = &OnLight,
        };
        _id = SDL_AttachVirtualJoystick(&description);
        _pad = SDL_OpenJoystick(_id);
        _driver.Poll();
    }

    public (int Left, int Right) Motors { get; private set; }

    public (int Red, int Green, int Blue) Light { get; private set; }

    public void Set(SDL_GamepadButton button, bool down)
    {
        // The button's enum value serves as the joystick's button index, so this pad has only 0 to
        // 14.
        SDL_SetJoystickVirtualButton(_pad, (int)button, down);
        _driver.Poll();
    }

    public void Set(SDL_GamepadAxis axis, short value)
    {
        SDL_SetJoystickVirtualAxis(_pad, (int)axis, value);
        _driver.Poll();
    }

    public void PullOut()
    {
        // A test may pull the pad out itself, and disposal then comes here a second time.
        if (_pad == null)
            return;
        SDL_CloseJoystick(_pad);
        SDL_DetachVirtualJoystick(_id);
        _pad = null;
        _driver.Poll();
    }

    public void Dispose()
    {
        PullOut();
        _driver.Dispose();
        // Freed last, since a callback may use the handle as long as the pad is attached.
        _self.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool OnRumble(nint self, ushort left, ushort right)
    {
        GCHandle<VirtualGamepad>.FromIntPtr(self).Target.Motors = (left, right);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool OnLight(nint self, byte red, byte green, byte blue)
    {
        GCHandle<VirtualGamepad>.FromIntPtr(self).Target.Light = (red, green, blue);
        return true;
    }
}
