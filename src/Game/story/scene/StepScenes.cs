using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// A shape of a step scene's figure, centred at (X, Y) from the scene's centre, y up; an <see cref="PartShape.Image"/>
/// shape shows the emoji picture of the scenes' item atlas named by <see cref="Emoji"/>, tinted by its colour.
/// </summary>
public sealed record StepShape(PartShape Shape, float X, float Y, float Width, float Height, Color Colour, float Radius = 0, float Rotation = 0,
    string? Emoji = null);

/// <summary>One step: what is wrong (Before), what it looks like put right (After), where its button stands.</summary>
public sealed record StepArt(int Number, Vector2 At, IReadOnlyList<StepShape> Before, IReadOnlyList<StepShape> After, Vector2 Button);

/// <summary>
/// A step scene drawn in code: a room of shapes and its steps. Its figure has per step the clips "in_N" (the wrong
/// thing pops up under a soft light), "idle_N" (it wobbles), "click_N" (it makes way for the right thing), and "end"
/// (everything right, the bunting swaying). Steps before the current one stand right, the others stay wrong.
/// </summary>
public sealed record StepSceneArt(int Scene, IReadOnlyList<StepShape> Room, IReadOnlyList<StepArt> Steps)
{
    public const float InSeconds = 1.2f;
    public const float IdleSeconds = 2f;
    public const float ClickSeconds = 1.2f;
    public const float EndSeconds = 4f;

    public string SceneName => HelpSceneNames.ScenePrefix + Scene.ToString(CultureInfo.InvariantCulture);

    public string TemplatePath => AssetsManager.SceneTemplateFolder + "Drawn/" + SceneName;

    public int StepId(StepArt step) => Scene * 1000 + step.Number;

    public static string InClip(int n) => "in_" + n.ToString(CultureInfo.InvariantCulture);
    public static string IdleClip(int n) => "idle_" + n.ToString(CultureInfo.InvariantCulture);
    public static string ClickClip(int n) => "click_" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sprite of the item atlas a rig mixing shapes and pictures takes its shapes' plain white from.</summary>
    public const string SolidSprite = "solid";

    public SceneObject Build() => StepSceneBuilder.Build(SceneName,
        holder => Figure(AssetsManager.Instance?.LoadAtlas(HelpSceneBuilder.ItemAtlas, holder)),
        [.. Steps.Select(s => new StepButtonArt(StepId(s), s.Button))],
        // a fresh shop, every step wrong, rather than every look at once
        Steps.Count > 0 ? IdleClip(Steps[0].Number) : null);

    /// <summary>The shape a part of the figure is drawn from, by the part's name; null for the lights and unknown names.</summary>
    public StepShape? ShapeOf(string part)
    {
        var bits = part.Split('_');
        if (bits.Length == 2 && bits[0] == "room" && int.TryParse(bits[1], NumberStyles.None, CultureInfo.InvariantCulture, out int i))
            return i < Room.Count ? Room[i] : null;
        if (bits.Length != 3 || !int.TryParse(bits[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || !int.TryParse(bits[2], NumberStyles.None, CultureInfo.InvariantCulture, out int k)) return null;
        var step = Steps.FirstOrDefault(s => s.Number == n);
        var shapes = bits[0] switch { "before" => step?.Before, "after" => step?.After, _ => null };
        return shapes != null && k < shapes.Count ? shapes[k] : null;
    }

    /// <summary>Every emoji the scene shows.</summary>
    public IEnumerable<string> Emoji => Room.Concat(Steps.SelectMany(s => s.Before.Concat(s.After)))
        .Select(s => s.Emoji).OfType<string>().Distinct();

    /// <summary>
    /// The figure: the room on the root bone, each step's shapes on a bone of its own. Pictures come from
    /// <paramref name="atlas"/>; without it (or without its plain white) they are left out and the shapes stand alone.
    /// </summary>
    public SkeletonData Figure(SpriteAtlas? atlas = null)
    {
        var d = new SkeletonData(SceneName);
        if (atlas?.Texture != null && atlas.TryGetSprite(SolidSprite, out var solid) && solid.Texture == atlas.Texture)
        {
            d.Texture = atlas.Texture;
            d.SolidUv = solid.UvAt(0.5f, 0.5f);
        }
        else atlas = null;
        d.AddBone("root", null, 0, 0);
        int i = 0;
        foreach (var s in Room) Part(d, "room_" + (i++).ToString(CultureInfo.InvariantCulture), "root", s, Vector2.Zero, atlas);
        foreach (var step in Steps)
        {
            string bone = Bone(step.Number);
            d.AddBone(bone, "root", step.At.X, step.At.Y);
            d.AddPart(Light(step.Number), bone, PartShape.Ellipse, Vector2.Zero, new Vector2(320, 320), Color.White.WithAlpha(0.45f));
            for (int k = 0; k < step.Before.Count; k++) Part(d, Before(step.Number, k), bone, step.Before[k], step.At, atlas);
            for (int k = 0; k < step.After.Count; k++) Part(d, After(step.Number, k), bone, step.After[k], step.At, atlas);
        }
        foreach (var step in Steps)
        {
            int n = step.Number;
            var entry = d.AddClip(InClip(n), InSeconds);
            State(entry, n, InSeconds);
            entry.PartAlpha(Light(n), K(0, 0), K(0.4f, 1));
            entry.Bone(Bone(n), BoneChannel.ScaleX, K(0, 1), K(0.35f, 1.18f), K(0.7f, 0.95f), K(1f, 1));
            entry.Bone(Bone(n), BoneChannel.ScaleY, K(0, 1), K(0.35f, 1.18f), K(0.7f, 0.95f), K(1f, 1));

            var idle = d.AddClip(IdleClip(n), IdleSeconds);
            State(idle, n, IdleSeconds);
            idle.PartAlpha(Light(n), K(0, 1), K(1f, 0.6f), K(2f, 1));
            idle.Bone(Bone(n), BoneChannel.Rotation, K(0, 0), K(0.5f, 4), K(1.5f, -4), K(2f, 0));

            var click = d.AddClip(ClickClip(n), ClickSeconds);
            State(click, n, ClickSeconds, skipCurrent: true);
            click.PartAlpha(Light(n), K(0, 1), K(0.4f, 1), K(1.2f, 0));
            for (int k = 0; k < step.Before.Count; k++) click.PartAlpha(Before(n, k), K(0, 1), K(0.45f, 0));
            for (int k = 0; k < step.After.Count; k++) click.PartAlpha(After(n, k), K(0, 0), K(0.3f, 0), K(0.7f, 1));
            click.Bone(Bone(n), BoneChannel.ScaleX, K(0, 1), K(0.4f, 0.7f), K(0.75f, 1.15f), K(1.1f, 1));
            click.Bone(Bone(n), BoneChannel.ScaleY, K(0, 1), K(0.4f, 0.7f), K(0.75f, 1.15f), K(1.1f, 1));
        }
        var end = d.AddClip(HGSequentialManager.EndAnimation, EndSeconds);
        State(end, Steps.Count + 1, EndSeconds);
        // the one gentle hint of a finished shop: the last step's decoration sways a little
        if (Steps.Count > 0) end.Bone(Bone(Steps[^1].Number), BoneChannel.Rotation, K(0, 0), K(1f, 2), K(3f, -2), K(4f, 0));
        return d;
    }

    /// <summary>Keys every step's look for a clip of step <paramref name="current"/>: before it right, from it on wrong.</summary>
    private void State(SkeletonClip clip, int current, float seconds, bool skipCurrent = false)
    {
        foreach (var step in Steps)
        {
            int n = step.Number;
            if (skipCurrent && n == current) continue;
            bool right = n < current;
            if (n != current) clip.PartAlpha(Light(n), K(0, 0), K(seconds, 0));
            for (int k = 0; k < step.Before.Count; k++) clip.PartAlpha(Before(n, k), K(0, right ? 0 : 1), K(seconds, right ? 0 : 1));
            for (int k = 0; k < step.After.Count; k++) clip.PartAlpha(After(n, k), K(0, right ? 1 : 0), K(seconds, right ? 1 : 0));
        }
    }

    private static void Part(SkeletonData d, string name, string bone, StepShape s, Vector2 boneAt, SpriteAtlas? atlas)
    {
        var size = new Vector2(s.Width, s.Height);
        Vector4? region = null;
        if (s.Shape == PartShape.Image)
        {
            // a picture the atlas lacks keeps its part (the clips key it) but draws nothing
            if (s.Emoji != null && atlas != null && atlas.TryGetSprite(s.Emoji, out var sprite) && sprite.Texture == atlas.Texture) region = sprite.OuterUv;
            else size = Vector2.Zero;
        }
        d.AddPart(name, bone, s.Shape, new Vector2(s.X, s.Y) - boneAt, size, s.Colour, s.Rotation, s.Radius, region);
    }

    private static ClipKey K(float t, float v) => new(t, v);

    private static string Bone(int n) => "step_" + n.ToString(CultureInfo.InvariantCulture);
    private static string Light(int n) => "light_" + n.ToString(CultureInfo.InvariantCulture);
    private static string Before(int n, int k) => string.Create(CultureInfo.InvariantCulture, $"before_{n}_{k}");
    private static string After(int n, int k) => string.Create(CultureInfo.InvariantCulture, $"after_{n}_{k}");
}
