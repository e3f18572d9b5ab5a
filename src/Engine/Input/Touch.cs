using System.Numerics;

namespace Quillamar.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch in window pixels; the id stays the same for the life of the touch.</summary>
public record struct Touch(int Id, Vector2 Position, TouchPhase Phase = TouchPhase.Stationary, Vector2 DeltaPosition = default);
