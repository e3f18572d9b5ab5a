using System.Numerics;

namespace Quillamar.Engine.Tweening;

/// <summary>Something placed by an anchored position, such as a UI rectangle.</summary>
public interface IAnchoredPosition
{
    Vector2 AnchoredPosition { get; set; }
}
