namespace Quillamar.Game.Framework;

/// <summary>The axis a <see cref="Rotate"/> turns about.</summary>
public enum RotateType
{
    X,
    Y,
    Z,
}
