using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Tweening;

/// <summary>Something drawn in a colour that a tween can change (images, sprites, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
