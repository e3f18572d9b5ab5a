using System.Numerics;

namespace Quillamar.Game.Puzzle;

/// <summary>Where the pointer was (screen pixels) at an unscaled time (seconds), for the release velocity of a drag.</summary>
public readonly record struct DragVelocitySample(Vector2 screenPosition, float time);
