using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Story;

/// <summary>
/// Fits a scene rectangle drawn for a reference phone (1080 × 1920, or 1080 × 2400) to its parent by a uniform
/// scale, taken up to the next step (hundredths, or ten-thousandths when the height decides), and in the
/// height mode stretches a tall screen's rectangle instead of growing it. It refits itself whenever its size or
/// its parent changes; on a screen-space root canvas it switches itself off.
/// </summary>
public sealed class HelpGameSceneSetSize : Component, IRectTransformListener
{
    public enum AspectMode
    {
        None = 0,
        WidthControlsHeight = 1,
        HeightControlsWidth = 2,
        EnvelopeParent = 3,
    }

    public static readonly Vector2 DesignSize = new(1080, 1920);
    public static readonly Vector2 BestSize = new(1080, 2400);

    private AspectMode _mode;
    public bool m_UseDesignSize;
    public bool m_UseBestSize;
    /// <summary>Leaves the rectangle's scale and size unmarked as driven by this component.</summary>
    public bool m_IgnoreTrace;

    public float m_AspectRatio = 1080f / 1920f;
    public bool m_DoesParentExist;

    /// <summary>What this component drives of its rectangle now ("scale", "size").</summary>
    public List<string> controlledProperties = new();

    private bool _fitting;

    public AspectMode m_AspectMode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            SetDirty();
        }
    }

    protected override void OnCreated()
    {
        var (w, h) = Quillamar.Game.Framework.FrameworkServices.ScreenSize();
        if (w > 0 && h > 0) m_AspectRatio = (float)w / h;
    }

    protected override void OnEnabled()
    {
        m_DoesParentExist = Object.Parent != null;
        SetDirty();
    }

    protected override void OnStart()
    {
        if (OnScreenSpaceRoot() || (_mode == AspectMode.EnvelopeParent && !m_DoesParentExist))
        {
            Enabled = false;
            return;
        }
        SetDirty();
    }

    protected override void OnDisabled()
    {
        controlledProperties.Clear();
        Object.GetComponent<Graphic>()?.SetVerticesDirty();
    }

    public void OnRectDimensionsChanged()
    {
        // the fit's own size change tells us too
        if (!_fitting) SetDirty();
    }

    public void OnRectParentChanged()
    {
        m_DoesParentExist = Object.Parent != null;
        SetDirty();
    }

    public void SetDirty() => UpdateRect();

    private bool OnScreenSpaceRoot() =>
        GetComponent<Canvas>() is { IsRootCanvas: true, RenderMode: not CanvasRenderMode.WorldSpace };

    public void UpdateRect()
    {
        if (!IsActiveAndEnabled || OnScreenSpaceRoot()) return;
        controlledProperties.Clear();
        if (_mode == AspectMode.None) return;
        var rect = Object.Rect();
        var reference = m_UseDesignSize ? DesignSize : m_UseBestSize ? BestSize : rect.SizeDelta;
        bool fixedReference = m_UseDesignSize || m_UseBestSize;
        m_AspectRatio = fixedReference ? reference.X / reference.Y : Math.Clamp(reference.Y > 0 ? reference.X / reference.Y : 1000f, 0.001f, 1000f);
        var parent = Object.Parent?.Transform is RectTransform p ? new Vector2(p.Rect.Width, p.Rect.Height) : Vector2.Zero;
        float s;
        _fitting = true;
        try
        {
            switch (_mode)
            {
                case AspectMode.WidthControlsHeight:
                    Control("scale");
                    s = StepUp(parent.X / reference.X, 100);
                    break;
                case AspectMode.HeightControlsWidth:
                    Control("scale");
                    float d = StepUp(parent.Y / reference.Y, 10000);
                    if (d > 1)
                    {
                        s = 1;
                        if (fixedReference) rect.SizeDelta = new Vector2(reference.X, parent.Y);
                    }
                    else
                    {
                        s = d;
                        if (fixedReference) rect.SizeDelta = reference;
                    }
                    Control("size");
                    break;
                case AspectMode.EnvelopeParent:
                    if (!m_DoesParentExist) return;
                    Control("scale");
                    float factor = parent.X < parent.Y * m_AspectRatio ? parent.Y / reference.Y : parent.X / reference.X;
                    s = StepUp(factor, 100);
                    break;
                default:
                    return;
            }
            Transform.LocalScale = new Vector2(s);
        }
        finally
        {
            _fitting = false;
        }
    }

    private void Control(string property)
    {
        if (!m_IgnoreTrace) controlledProperties.Add(property);
    }

    /// <summary>Up to the next 1/<paramref name="steps"/>; a value already on a step (within rounding) stays.</summary>
    public static float StepUp(float value, int steps) =>
        (float)(Math.Ceiling(Math.Round((double)value * steps, 4)) / steps);
}
