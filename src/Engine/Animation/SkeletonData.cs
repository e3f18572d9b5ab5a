using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.Animation;

/// <summary>
/// The definition of a rig, built in code and shared by every figure that shows it: bones (each added after its
/// parent), parts drawn on them, and named clips. Units are the rig's own (design pixels, say); the figure's object
/// scales them into its space.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> _bones = new();
    private readonly List<PartData> _parts = new();
    private readonly List<SkeletonClip> _clips = new();
    private readonly List<string> _clipNames = new();

    public SkeletonData(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<BoneData> Bones => _bones;

    public IReadOnlyList<PartData> Parts => _parts;

    public IReadOnlyList<SkeletonClip> Clips => _clips;

    public IReadOnlyList<string> ClipNames => _clipNames;

    /// <summary>The texture of <see cref="PartShape.Image"/> parts; shapes draw in plain colour and need none.</summary>
    public ITexture? Texture { get; set; }

    /// <summary>
    /// Where shapes sample <see cref="Texture"/>: a plain white texel of it, so that a rig mixing shapes and pictures
    /// draws its shapes in their own colour. (0, 0) by default.
    /// </summary>
    public Vector2 SolidUv { get; set; }

    /// <summary>Width, in rig units, of the soft rim that smooths the edges of shapes.</summary>
    public float Feather { get; set; } = 1.5f;

    public BoneData AddBone(string name, string? parent, float x, float y, float rotation = 0f)
    {
        if (FindBone(name) != null) throw new ArgumentException($"rig {Name} has a bone {name} already");
        BoneData? p = null;
        if (parent != null) p = FindBone(parent) ?? throw new ArgumentException($"rig {Name} has no bone {parent}");
        var b = new BoneData(_bones.Count, name, p, x, y, rotation);
        _bones.Add(b);
        return b;
    }

    public PartData AddPart(string name, string bone, PartShape shape, Vector2 offset, Vector2 size, Color color,
        float rotation = 0f, float cornerRadius = 0f, Vector4? region = null)
    {
        var b = FindBone(bone) ?? throw new ArgumentException($"rig {Name} has no bone {bone}");
        var p = new PartData(_parts.Count, name, b, shape, offset, size, color)
        {
            Rotation = rotation,
            CornerRadius = cornerRadius,
            Region = region ?? new Vector4(0, 1, 1, 0),
        };
        _parts.Add(p);
        return p;
    }

    public SkeletonClip AddClip(string name, float duration)
    {
        if (FindClip(name) != null) throw new ArgumentException($"rig {Name} has a clip {name} already");
        var c = new SkeletonClip(this, name, duration);
        _clips.Add(c);
        _clipNames.Add(name);
        return c;
    }

    public BoneData? FindBone(string name)
    {
        for (int i = 0; i < _bones.Count; i++)
            if (_bones[i].Name == name) return _bones[i];
        return null;
    }

    public PartData? FindPart(string name)
    {
        for (int i = 0; i < _parts.Count; i++)
            if (_parts[i].Name == name) return _parts[i];
        return null;
    }

    public SkeletonClip? FindClip(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == name) return _clips[i];
        return null;
    }

    public override string ToString() => "rig " + Name;
}
