using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Scales a UI rectangle to its parent by a design size (1080 × 1920) or the tall best size (1080 × 2400): to the
/// parent's width, to its height (capped at scale 1, the height then stretching instead), or to cover it. It updates
/// when it becomes active, before its first frame, when its rectangle's size or its parent changes, and when the
/// mode changes; <see cref="updateCallback"/> runs after every update.
/// </summary>
public sealed class AspectScaleFitter : Component, ILayoutController, IRectTransformListener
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

    public AspectMode m_AspectMode;
    public bool m_UseDesignSize;
    public bool m_UseBestSize;
    /// <summary>Do not register the properties it drives.</summary>
    public bool m_IgnoreTrace;

    /// <summary>The ratio the last update used.</summary>
    public float m_AspectRatio { get; private set; } = DesignSize.X / DesignSize.Y;

    public bool m_DoesParentExist { get; private set; }

    public Action? updateCallback;

    private bool _updating;

    public AspectMode aspectMode
    {
        get => m_AspectMode;
        set
        {
            if (m_AspectMode == value) return;
            m_AspectMode = value;
            UpdateRect();
        }
    }

    bool ILayoutController.ControlsChildren => false;

    void ILayoutController.SetLayout(int axis) { }

    protected override void OnEnabled() => UpdateRect();

    protected override void OnStart()
    {
        var parent = (Transform as RectTransform)?.ParentRect;
        if (IsOnRootScreenCanvas() || (m_AspectMode == AspectMode.EnvelopeParent && parent == null))
        {
            Enabled = false;
            return;
        }
        UpdateRect();
    }

    protected override void OnDisabled() => (Transform as RectTransform)?.MarkLayoutForRebuild();

    public void OnRectDimensionsChanged() => UpdateRect();

    public void OnRectParentChanged() => UpdateRect();

    /// <summary>Scales (and for <see cref="AspectMode.HeightControlsWidth"/> sizes) the rectangle by the mode.</summary>
    public void UpdateRect()
    {
        if (_updating || !IsActiveAndEnabled || IsOnRootScreenCanvas() || Transform is not RectTransform rt) return;
        _updating = true;
        try
        {
            Apply(rt);
        }
        finally
        {
            _updating = false;
        }
        updateCallback?.Invoke();
    }

    private void Apply(RectTransform rt)
    {
        var parent = rt.ParentRect;
        m_DoesParentExist = parent != null;
        bool fixedSize = m_UseDesignSize || m_UseBestSize;
        Vector2 reference;
        if (m_UseDesignSize) reference = DesignSize;
        else if (m_UseBestSize) reference = BestSize;
        else reference = rt.Size;
        float ratio = fixedSize ? reference.X / reference.Y : Math.Clamp(reference.Y > 0 ? reference.X / reference.Y : 1000f, 0.001f, 1000f);
        m_AspectRatio = ratio;
        var parentSize = parent?.Size ?? Vector2.Zero;
        if (reference.X <= 0 || reference.Y <= 0) return;

        switch (m_AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.LocalScale = new Vector2(Ceil(parentSize.X / (double)reference.X, 100));
                break;
            case AspectMode.HeightControlsWidth:
            {
                float s = Ceil(parentSize.Y / (double)reference.Y, 10000);
                if (s > 1)
                {
                    rt.LocalScale = Vector2.One;
                    if (fixedSize) SetSize(rt, new Vector2(reference.X, parentSize.Y));
                }
                else
                {
                    rt.LocalScale = new Vector2(s);
                    if (fixedSize) SetSize(rt, reference);
                }
                break;
            }
            case AspectMode.EnvelopeParent:
                if (parent == null) break;
                double byWidth = parentSize.X / (double)reference.X, byHeight = parentSize.Y / (double)reference.Y;
                rt.LocalScale = new Vector2(Ceil(parentSize.X >= parentSize.Y * ratio ? byWidth : byHeight, 100));
                break;
        }
    }

    // rounded up at a fixed precision, so a scale never leaves a hairline of the parent uncovered
    private static float Ceil(double value, int steps) => (float)(Math.Ceiling(value * steps) / steps);

    private static void SetSize(RectTransform rt, Vector2 size)
    {
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }

    private bool IsOnRootScreenCanvas()
    {
        var canvas = GetComponent<Canvas>();
        return canvas != null && canvas.IsRootCanvas && canvas.EffectiveMode != CanvasRenderMode.WorldSpace;
    }
}
