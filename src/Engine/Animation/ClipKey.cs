using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Animation;

/// <summary>A value at a time of a clip; <see cref="Ease"/> shapes the way from this key to the next.</summary>
public readonly record struct ClipKey(float Time, float Value, Ease Ease = Ease.InOutSine);
