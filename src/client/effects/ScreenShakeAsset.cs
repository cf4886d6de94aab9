namespace Bexu.Effects;

/// <summary>A shake of the battle camera. It lasts until the last key of its curve.</summary>
public sealed class ScreenShakeAsset : DataAsset
{
    public ShakeType m_ShakeType;

    /// <summary>The offset from where the camera would be, by seconds since the shake began.</summary>
    public Curve m_Curve = new();

    /// <summary>A factor on the curve's values.</summary>
    public float m_Multiple = 1;

    public enum ShakeType
    {
        /// <summary>Right and left: the camera's x.</summary>
        E_ST_RL,

        /// <summary>Up and down: the camera's y.</summary>
        E_ST_UD,

        /// <summary>Far and near: the camera's zoom factor.</summary>
        E_ST_FN,
    }
}
