namespace Bexu.UI;

public sealed partial class UICamera
{
    /// <summary>
    /// The state of one pointer: a finger, the mouse with all its buttons, or the submit keys. In screen pixels.
    /// </summary>
    public sealed class MouseOrTouch
    {
        public Vector3 pos;

        /// <summary>The movement since the record's last update.</summary>
        public Vector2 delta;

        /// <summary>The movement since the press.</summary>
        public Vector2 totalDelta;

        public Camera? pressedCam;

        /// <summary>What the pointer's last ray cast found.</summary>
        public SceneObject? current;

        public SceneObject? hover;

        /// <summary>The object that took the press, until the release.</summary>
        public SceneObject? pressed;

        public float touchPressure;

        /// <summary>Holds from the press until the pointer has moved too far for a click.</summary>
        public bool considerForClick;

        public bool isPressed;
    }
}
