using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

/// <summary>A component with a colour, an opacity and an anchored position, as UI elements will have.</summary>
internal sealed class Swatch : Component, IColorTarget, IAlphaTarget, IAnchoredPosition
{
    public Color Color { get; set; } = Color.White;

    public float Alpha { get; set; } = 1f;

    public Vector2 AnchoredPosition { get; set; }
}
