namespace Quillamar.Engine.Tweening;

/// <summary>Something with an opacity in 0..1 that a tween can fade (fade groups, images, sprites).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
