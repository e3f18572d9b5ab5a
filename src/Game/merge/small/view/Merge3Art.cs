/*
 * Builds three small skeleton figures from bones, flat shapes and keyed clips, so the energy box
 * needs no image or rig assets. Each figure is assembled when its property is first read and the
 * same instance is handed out after that. A builder adds the bones first, then the parts hung on
 * them, then the clips, which refer to bones and parts by name, so a renamed bone or part must be
 * renamed in its clips too. Callers pick a clip by its name, which makes those strings part of the
 * contract.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The energy box's figures drawn in code: a small wooden crate per box level ("born" as it appears, "active" as a
/// tap shakes it, "idle" breathing), the knife that cuts a crate open ("1" to "4", one sweep per box) and the water
/// drop that falls on a crate ("active"). Rig units are design pixels, origin at the figure's centre.
/// </summary>
public static class Merge3Art
{
    public static readonly Color Water = Color.Hex("#7CC8F8");
    public static readonly Color Blade = Color.Hex("#E8EEF4");

    /// <summary>
    /// Filled on first read and shared by every later reader, so a change made to one of these
    /// objects shows wherever that figure is used.
    /// </summary>
    private static SkeletonData? _crate, _knife, _water;

    public static SkeletonData Crate => _crate ??= BuildCrate();

    public static SkeletonData Knife => _knife ??= BuildKnife();

    public static SkeletonData WaterDrop => _water ??= BuildWater();

    /// <summary>
    /// Shortens the key tables below; a key without an ease of its own gets InOutSine.
    /// </summary>
    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    private static SkeletonData BuildCrate()
    {
        var d = new SkeletonData("Merge3Box");
        d.AddBone("root", null, 0, 0);
        d.AddBone("lid", "root", 0, 14);
        d.AddPart("body", "root", PartShape.RoundedRectangle, new Vector2(0, -4), new Vector2(52, 40), UiStyle.Honey, cornerRadius: 6);
        d.AddPart("band", "root", PartShape.RoundedRectangle, new Vector2(0, -4), new Vector2(52, 6), UiStyle.HoneyLip, cornerRadius: 3);
        d.AddPart("lidFace", "lid", PartShape.RoundedRectangle, Vector2.Zero, new Vector2(58, 12), UiStyle.HoneyLight, cornerRadius: 5);
        d.AddPart("gem", "root", PartShape.Ellipse, new Vector2(0, -4), new Vector2(12, 12), UiStyle.Gem);
        // Starts and ends at scale 1, so the loop has no jump; width shrinks as height grows.
        d.AddClip("idle", 1.6f)
            .Bone("root", BoneChannel.ScaleY, K(0, 1), K(0.8f, 1.04f), K(1.6f, 1))
            .Bone("root", BoneChannel.ScaleX, K(0, 1), K(0.8f, 0.98f), K(1.6f, 1));
        // The lid's keys are bone positions, not offsets: they begin and end at its rest height of
        // 14, so moving the bone means changing them too.
        d.AddClip("active", 0.4f)
            .Bone("root", BoneChannel.ScaleY, K(0, 1), K(0.1f, 0.82f, Ease.OutQuad), K(0.25f, 1.12f), K(0.4f, 1))
            .Bone("root", BoneChannel.ScaleX, K(0, 1), K(0.1f, 1.14f, Ease.OutQuad), K(0.25f, 0.94f), K(0.4f, 1))
            .Bone("lid", BoneChannel.Y, K(0, 14), K(0.15f, 26), K(0.4f, 14));
        d.AddClip("born", 0.5f)
            .Bone("root", BoneChannel.ScaleX, K(0, 0), K(0.35f, 1.15f, Ease.OutBack), K(0.5f, 1))
            .Bone("root", BoneChannel.ScaleY, K(0, 0), K(0.35f, 1.15f, Ease.OutBack), K(0.5f, 1));
        return d;
    }

    private static SkeletonData BuildKnife()
    {
        var d = new SkeletonData("Merge3Knife");
        d.AddBone("root", null, 0, 0);
        d.AddBone("knife", "root", 0, 0);
        d.AddPart("blade", "knife", PartShape.RoundedRectangle, new Vector2(0, 30), new Vector2(14, 60), Blade, cornerRadius: 6);
        d.AddPart("grip", "knife", PartShape.RoundedRectangle, new Vector2(0, -12), new Vector2(18, 26), UiStyle.HoneyLip, cornerRadius: 6);
        // one sweep across each of the boxes of the level, left to right, 30 units apart
        for (int level = 1; level <= 4; level++)
        {
            // Longer sweeps get more time: 0.35 s for level 1, 0.65 s for level 4.
            float length = 0.25f + 0.1f * level;
            // X of the last box. Level 3 gives 60, so with 20 units of overrun at both ends the
            // knife travels from -20 to 80.
            float right = (level - 1) * 30f;
            d.AddClip(level.ToString(CultureInfo.InvariantCulture), length)
                .Bone("knife", BoneChannel.X, K(0, -20), K(length, right + 20))
                .Bone("knife", BoneChannel.Rotation, K(0, 30), K(length, -30))
                .PartAlpha("blade", K(0, 0), K(0.08f, 1), K(length - 0.05f, 1), K(length, 0))
                .PartAlpha("grip", K(0, 0), K(0.08f, 1), K(length - 0.05f, 1), K(length, 0));
        }
        return d;
    }

    private static SkeletonData BuildWater()
    {
        var d = new SkeletonData("Merge3Water");
        d.AddBone("root", null, 0, 0);
        d.AddBone("drop", "root", 0, 60);
        d.AddPart("drop", "drop", PartShape.Ellipse, Vector2.Zero, new Vector2(18, 26), Water);
        d.AddPart("splash", "root", PartShape.Ellipse, Vector2.Zero, new Vector2(44, 12), Water.WithAlpha(0.7f));
        // The drop lands at 0.25 s; only then does the splash fade in, while the drop vanishes by
        // 0.3 s.
        d.AddClip("active", 0.45f)
            .Bone("drop", BoneChannel.Y, K(0, 60), K(0.25f, 0, Ease.InQuad))
            .PartAlpha("drop", K(0, 1), K(0.25f, 1), K(0.3f, 0))
            .PartAlpha("splash", K(0, 0), K(0.25f, 0), K(0.3f, 1), K(0.45f, 0));
        return d;
    }
}
