namespace Bexu.UI;

/// <summary>
/// The base of everything that the interface draws. A widget never draws by itself: it holds quads, and the nearest
/// <see cref="UIPanel"/> batches them. This file has its look and size.
/// </summary>
public partial class UIWidget : Behaviour
{
    /// <summary>The point of the widget's rectangle that lies at its transform, row by row from the top.</summary>
    public enum Pivot
    {
        TopLeft,
        Top,
        TopRight,
        Left,
        Center,
        Right,
        BottomLeft,
        Bottom,
        BottomRight,
    }

    /// <summary>The step in z for each unit of <see cref="depth"/>.</summary>
    internal const float depthDis = 0.001f;

    [Stored] private protected Material? mMat;
    [Stored] private Color mColor = Color.White;
    [Stored] private Pivot mPivot = Pivot.Center;
    [Stored] private protected int mWidth = 100;
    [Stored] private protected int mHeight = 100;
    [Stored] private int mDepth;
    [Stored] private bool mIsHidePanel;
    [Stored] private Vector4 mDrawRegion = new(0, 0, 1, 1);

    /// <summary>The geometry must be rebuilt; only rebuilding clears it.</summary>
    private protected bool mChanged = true;

    public virtual Material? material
    {
        get => mMat;
        set
        {
            if (mMat == value)
                return;
            LeavePanel();
            mMat = value;
            if (value != null)
                CreatePanel();
        }
    }

    public Texture? mainTexture => material.OrNull()?.MainTexture;

    public Color color
    {
        get => mColor;
        set
        {
            if (Change(ref mColor, value))
                MarkAsChanged();
        }
    }

    public Pivot pivot
    {
        get => mPivot;
        set
        {
            if (Change(ref mPivot, value))
                MarkAsChanged();
        }
    }

    /// <summary>The drawing order within the panel: a higher depth is drawn later.</summary>
    public int depth
    {
        get => mDepth;
        set
        {
            if (mDepth == value)
                return;
            mDepth = value;
            mPanel.OrNull()?.MarkMaterialAsChanged(material, sort: true);
        }
    }

    /// <summary>Unlike <see cref="Dimensions"/>, writing it doesn't mark the widget as changed.</summary>
    public int width
    {
        get => mWidth;
        set => mWidth = Math.Max(value, minWidth);
    }

    /// <inheritdoc cref="width"/>
    public int height
    {
        get => mHeight;
        set => mHeight = Math.Max(value, minHeight);
    }

    public virtual Vector2 Dimensions
    {
        get => new(mWidth, mHeight);
        set
        {
            if (value == Dimensions)
                return;
            width = Maths.RoundToInt(value.x);
            height = Maths.RoundToInt(value.y);
            MarkAsChanged();
        }
    }

    /// <summary>The part of the rectangle that is drawn: left, bottom, right and top as fractions.</summary>
    public Vector4 drawRegion
    {
        get => mDrawRegion;
        set
        {
            if (mDrawRegion == value)
                return;
            mDrawRegion = value;
            MarkAsChanged();
        }
    }

    public Vector3 Position
    {
        get => transform.localPosition;
        set
        {
            transform.localPosition = value;
            MarkAsChanged();
        }
    }

    public Vector3 Scale
    {
        get => transform.localScale;
        set
        {
            transform.localScale = value;
            MarkAsChanged();
        }
    }

    /// <summary>The Euler angles in world space, where <see cref="Rotation"/> is local.</summary>
    public Vector3 Angle
    {
        get => transform.EulerAngles;
        set
        {
            transform.EulerAngles = value;
            MarkAsChanged();
        }
    }

    public Quaternion Rotation
    {
        get => transform.LocalRotation;
        set
        {
            transform.LocalRotation = value;
            MarkAsChanged();
        }
    }

    public bool IsChanged => mChanged;

    /// <summary>A flag that scripts keep here; the kit doesn't read it.</summary>
    public bool IsHidePanel
    {
        get => mIsHidePanel;
        set => mIsHidePanel = value;
    }

    public Transform cachedTransform => transform;

    public UIWidget cachedWidght => this;

    /// <summary>The rectangle's top left corner, seen from the transform, as a fraction of the size.</summary>
    public virtual Vector2 pivotOffset => OffsetOf(mPivot);

    /// <summary>The drawn size in units of <see cref="Dimensions"/>.</summary>
    public virtual Vector2 relativeSize => Vector2.One;

    public Vector2 visibleSize => relativeSize;

    /// <summary>The edges of what is drawn, in the widget's own space: left, bottom, right, top.</summary>
    public virtual Vector4 drawingDimensions => QuadWriter.Portion(LocalEdges, mDrawRegion);

    /// <summary>The widths of the edges that don't stretch: left, bottom, right, top.</summary>
    public virtual Vector4 border => default;

    public virtual int minWidth => 1;

    public virtual int minHeight => 1;

    /// <summary>Whether the widget counts when content is measured.</summary>
    internal virtual bool HasBounds => true;

    /// <summary>The size by which <see cref="VUMAMath.CalculateAbsoluteWidgetBounds"/> measures the widget.</summary>
    internal virtual Vector2 AbsoluteBoundsSize => Dimensions;

    /// <summary>The whole rectangle in the widget's own space: left, bottom, right, top.</summary>
    private protected Vector4 LocalEdges
    {
        get
        {
            Vector2 offset = pivotOffset;
            float left = offset.x * mWidth, top = offset.y * mHeight;
            return new Vector4(left, top - mHeight, left + mWidth, top);
        }
    }

    public void SetColor(float r, float g, float b, float a) => color = new Color(r, g, b, a);

    public void SetColorByString(string colorStr) => color = VUMAMath.StringToColor(colorStr);

    public virtual void SetDimesions(int w, int h) => Dimensions = new Vector2(w, h);

    /// <summary>Has the geometry rebuilt late in the frame. A widget without material has none to rebuild.</summary>
    public virtual void MarkAsChanged()
    {
        if (material != null)
            mChanged = true;
    }

    public virtual void MakePixelPerfect()
    {
        Vector3 position = transform.localPosition, scale = transform.localScale;
        transform.localPosition = new Vector3(MathF.Round(position.x), MathF.Round(position.y), MathF.Round(position.z));
        transform.localScale = new Vector3(scale.x < 0 ? -1 : 1, scale.y < 0 ? -1 : 1, 1);
    }

    /// <summary>Converts a widget that was sized by its scale into one sized by its dimensions.</summary>
    public void FixOldVersion()
    {
        Vector3 scale = transform.localScale;
        if (scale == Vector3.One)
            return;
        Dimensions = new Vector2(scale.x, scale.y);
        transform.localScale = Vector3.One;
    }

    /// <summary>The <see cref="pivotOffset"/> of a plain rectangle.</summary>
    internal static Vector2 OffsetOf(Pivot pivot) => new(-((int)pivot % 3) / 2f, (int)pivot / 3 / 2f);

    /// <summary>Stores a setting of the look and, if it differs, has the geometry rebuilt.</summary>
    private protected bool Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        mChanged = true;
        return true;
    }
}
