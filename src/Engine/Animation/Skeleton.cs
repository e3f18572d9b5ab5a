using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Animation;

/// <summary>A live pose of a rig: its bones' current values and matrices, and each part's alpha factor.</summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    // the part alphas as the last pose left them
    private readonly float[] _posedAlpha;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (int i = 0; i < _bones.Length; i++)
        {
            var d = data.Bones[i];
            _bones[i] = new Bone(d, d.Parent != null ? _bones[d.Parent.Index] : null);
        }
        PartAlpha = new float[data.Parts.Count];
        _posedAlpha = new float[PartAlpha.Length];
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>The alpha factor of each part, by part index.</summary>
    public float[] PartAlpha { get; }

    /// <summary>A tint over every part.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone? FindBone(string name)
    {
        for (int i = 0; i < _bones.Length; i++)
            if (_bones[i].Data.Name == name) return _bones[i];
        return null;
    }

    public void SetToSetupPose()
    {
        for (int i = 0; i < _bones.Length; i++) _bones[i].SetToSetupPose();
        Array.Fill(PartAlpha, 1f);
    }

    /// <summary>Grows when <see cref="UpdateWorldTransform"/> finds the pose (a bone's matrix or a part's alpha) changed.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>Works the bones' matrices out from their local values, parents first.</summary>
    public void UpdateWorldTransform()
    {
        bool changed = false;
        for (int i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            var m = b.Parent == null ? b.LocalMatrix : b.LocalMatrix * b.Parent.RigMatrix;
            if (m != b.RigMatrix) changed = true;
            b.RigMatrix = m;
        }
        if (!PartAlpha.AsSpan().SequenceEqual(_posedAlpha))
        {
            PartAlpha.CopyTo(_posedAlpha);
            changed = true;
        }
        if (changed) PoseVersion++;
    }
}
