namespace Quillamar.Engine.Tweening;

/// <summary>Which Vector2 of a transform a <see cref="TransformTweener"/> drives.</summary>
internal enum TransformChannel { Position, LocalPosition, LocalScale }
