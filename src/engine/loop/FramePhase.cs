namespace Bexu.Engine;

/// <summary>The points of a frame, in their order, at which the engine's services run.</summary>
internal enum FramePhase
{
    /// <summary>First in the frame: input and whatever else has arrived from outside.</summary>
    Input,

    /// <summary>After the behaviours of each fixed step.</summary>
    Physics,

    /// <summary>After the frame callbacks and routines, before the late callbacks.</summary>
    Animation,

    /// <summary>After the late callbacks, when everything is in its place.</summary>
    AfterLate,

    Draw,

    /// <summary>Last, after the routines that waited for the end of the frame have seen the drawn picture.</summary>
    EndOfFrame,
}
