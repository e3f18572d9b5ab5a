namespace Quillamar.Engine.Animation;

/// <summary>
/// What a bone timeline moves. X, Y and Rotation (degrees) are added to the setup pose; the scales multiply it.
/// </summary>
public enum BoneChannel
{
    X,
    Y,
    Rotation,
    ScaleX,
    ScaleY,
}
