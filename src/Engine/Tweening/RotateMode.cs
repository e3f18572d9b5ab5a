namespace Quillamar.Engine.Tweening;

/// <summary>How a rotation tween gets from its start angle to its end angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round: never more than half a turn.</summary>
    Shortest,

    /// <summary>Exactly from the start value to the end value, however many turns lie between (+360 is one full spin).</summary>
    Beyond360,
}
