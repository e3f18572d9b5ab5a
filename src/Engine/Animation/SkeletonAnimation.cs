using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.Animation;

/// <summary>
/// An animated figure: a live <see cref="Skeleton"/> of its rig, the <see cref="AnimationTracks"/> that play the
/// rig's clips on it, and the mesh of its parts. Each frame it advances the tracks by the world's scaled time times
/// <see cref="TimeScale"/> (real time with <see cref="UseUnscaledTime"/>), poses the skeleton and rebuilds its mesh;
/// <see cref="Advance"/> and <see cref="EffectRenderer.RebuildMesh"/> do the same on demand. It draws among the
/// sprites, or in the canvas's order when it is under a canvas. It is initialised when created (or on
/// <see cref="Initialize"/>), playing <see cref="StartingAnimation"/> on track 0 when one is named.
/// </summary>
public sealed class SkeletonAnimation : EffectRenderer
{
    private SkeletonData? _data;

    /// <summary>The rig; setting another one makes the figure anew when it was initialised.</summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            if (_data == value) return;
            _data = value;
            // a figure already in the world takes its new rig at once; one being built waits for its creation
            if (Skeleton != null || (Object != null && Object.IsInWorld)) Initialize(true);
        }
    }

    public Skeleton? Skeleton { get; private set; }

    public AnimationTracks? Tracks { get; private set; }

    /// <summary>The clip set on track 0 when initialised; none leaves the setup pose.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    public float TimeScale { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Mirrors the figure left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>A tint over every part.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Initialised with a rig: it has a skeleton and tracks.</summary>
    public bool IsValid => Skeleton != null && Tracks != null;

    /// <summary>The names of the rig's clips, in the order they were made.</summary>
    public IReadOnlyList<string> AnimationNames => _data?.ClipNames ?? [];

    public bool HasAnimation(string name) => _data?.FindClip(name) != null;

    /// <summary>Seconds of the named clip; 0 when the rig has none of that name.</summary>
    public float GetDuration(string name) => _data?.FindClip(name)?.Duration ?? 0f;

    /// <summary>Makes the skeleton and tracks from the rig (again with <paramref name="overwrite"/>); nothing without a rig.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (IsValid && !overwrite) return;
        if (_data == null)
        {
            Skeleton = null;
            Tracks = null;
            return;
        }
        Skeleton = new Skeleton(_data);
        Tracks = new AnimationTracks(_data);
        Texture = _data.Texture;
        if (!string.IsNullOrEmpty(StartingAnimation)) Tracks.SetAnimation(0, StartingAnimation, StartingLoop);
        Tracks.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>Plays a clip on a track now (see <see cref="AnimationTracks.SetAnimation(int, string, bool)"/>); null without it.</summary>
    public TrackEntry? Play(string name, bool loop = false, int track = 0)
    {
        if (!EnsureValid(name)) return null;
        return Tracks!.SetAnimation(track, name, loop);
    }

    /// <summary>Queues a clip on a track (see <see cref="AnimationTracks.AddAnimation(int, string, bool, float)"/>).</summary>
    public TrackEntry? Queue(string name, bool loop = false, float delay = 0f, int track = 0)
    {
        if (!EnsureValid(name)) return null;
        return Tracks!.AddAnimation(track, name, loop, delay);
    }

    /// <summary>Advances the tracks by that many seconds (times <see cref="TimeScale"/>) and poses the skeleton.</summary>
    public void Advance(float seconds)
    {
        if (!IsValid && _data != null) Initialize();
        if (!IsValid) return;
        Tracks!.Update(seconds * TimeScale);
        if (Skeleton == null || Tracks == null) return;
        Tracks.Apply(Skeleton);
        Skeleton.Color = Color;
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>Where a bone's origin is, in the object tree's space.</summary>
    public Vector2 BonePosition(Bone bone) => Vector2.Transform(bone.RigPosition, RigToTree);

    /// <summary>A bone's turn in the object tree's space, degrees.</summary>
    public float BoneRotation(Bone bone)
    {
        var m = bone.RigMatrix * RigToTree;
        return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
    }

    private Matrix3x2 RigToTree => FlipX ? Matrix3x2.CreateScale(-1, 1) * Transform.LocalToWorld : Transform.LocalToWorld;

    protected internal override void OnCreated() => Initialize();

    protected internal override void OnUpdate() => Advance(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    private bool EnsureValid(string name)
    {
        if (!IsValid) Initialize();
        if (IsValid) return true;
        Log.Warning($"the figure on {Object?.Path} has no rig to play {name}");
        return false;
    }

    // what the last mesh was built from
    private Skeleton? _builtSkeleton;
    private int _builtPose;
    private Color _builtColor;
    private Matrix3x2 _builtPlace;

    protected override bool MeshMayChange =>
        Skeleton != _builtSkeleton || Skeleton == null || Skeleton.PoseVersion != _builtPose || Color != _builtColor || RigToTree != _builtPlace;

    protected override void BuildMesh(MeshBuffer mesh)
    {
        var skeleton = Skeleton;
        _builtSkeleton = skeleton;
        _builtPose = skeleton?.PoseVersion ?? 0;
        _builtColor = Color;
        _builtPlace = RigToTree;
        if (skeleton == null || _data == null) return;
        var toTree = RigToTree;
        var parts = _data.Parts;
        var bones = skeleton.Bones;
        var tint = Color;
        float feather = _data.Feather;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            float alpha = skeleton.PartAlpha[i];
            if (alpha <= 0.002f) continue;
            var c = part.Color * tint;
            Color32 colour = c.WithAlpha(c.A * alpha);
            var m = Matrix3x2.CreateRotation(part.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(part.Offset)
                * bones[part.Bone.Index].RigMatrix * toTree;
            var outline = part.Outline;
            if (outline == null) AddImage(mesh, part, m, colour);
            else AddShape(mesh, outline, part.OutlineNormals!, m, colour, feather, _data.SolidUv);
        }
    }

    private static void AddImage(MeshBuffer mesh, PartData part, in Matrix3x2 m, Color32 colour)
    {
        var h = part.Size / 2f;
        var uv = part.Region;
        mesh.AddQuad(
            new Vertex(Vector2.Transform(new Vector2(-h.X, -h.Y), m), colour, new Vector2(uv.X, uv.Y)),
            new Vertex(Vector2.Transform(new Vector2(-h.X, h.Y), m), colour, new Vector2(uv.X, uv.W)),
            new Vertex(Vector2.Transform(new Vector2(h.X, h.Y), m), colour, new Vector2(uv.Z, uv.W)),
            new Vertex(Vector2.Transform(new Vector2(h.X, -h.Y), m), colour, new Vector2(uv.Z, uv.Y)));
    }

    private static void AddShape(MeshBuffer mesh, Vector2[] outline, Vector2[] normals, in Matrix3x2 m, Color32 colour, float feather, Vector2 uv)
    {
        int n = outline.Length;
        if (!mesh.HasRoom(1 + 2 * n)) return;
        // a fan for the inside, and a rim fading to clear outside it so edges look smooth at any scale
        float half = feather / 2f;
        var clear = colour with { A = 0 };
        mesh.Append(1 + 2 * n, 9 * n, out int centre, out var vertices, out var indices);
        vertices[0] = new Vertex(Vector2.Transform(Vector2.Zero, m), colour, uv);
        for (int i = 0; i < n; i++)
        {
            vertices[1 + 2 * i] = new Vertex(Vector2.Transform(outline[i] - normals[i] * half, m), colour, uv);
            vertices[2 + 2 * i] = new Vertex(Vector2.Transform(outline[i] + normals[i] * half, m), clear, uv);
        }
        int first = centre + 1;
        for (int i = 0; i < n; i++)
        {
            int a = first + 2 * i, b = first + 2 * ((i + 1) % n);
            var t = indices.Slice(9 * i, 9);
            // the fan's triangle, then the rim's two
            t[0] = (ushort)centre;
            t[1] = (ushort)a;
            t[2] = (ushort)b;
            t[3] = (ushort)a;
            t[4] = (ushort)(a + 1);
            t[5] = (ushort)(b + 1);
            t[6] = (ushort)(b + 1);
            t[7] = (ushort)b;
            t[8] = (ushort)a;
        }
    }
}
