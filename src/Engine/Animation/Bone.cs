using System.Numerics;

namespace Quillamar.Engine.Animation;

/// <summary>A bone of a live skeleton: its current local values and, after <see cref="Skeleton.UpdateWorldTransform"/>, its matrix in the rig's space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>From this bone's space to the rig's space.</summary>
    public Matrix3x2 RigMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The bone's origin in the rig's space.</summary>
    public Vector2 RigPosition => RigMatrix.Translation;

    /// <summary>The bone's turn in the rig's space, degrees.</summary>
    public float RigRotation => MathF.Atan2(RigMatrix.M12, RigMatrix.M11) * (180f / MathF.PI);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(X, Y);

    public override string ToString() => "bone " + Name;
}
