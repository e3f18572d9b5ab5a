using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The themed board's pictures drawn in code: the covers by stage (a thin veil, a cloud, a thick cloud), the puffs of
/// an opening cloud, the generator (a clam with its pearl), the reward box (a sea chest), the waiting-list pail, the
/// spark <c>addSaveEff</c> that carries items to the list, and the two looks of a level-bar icon.
/// </summary>
public static class NewMergeArt
{
    public const float Cell = NewMergeView.GridSize;
    public static readonly Color Veil = Color.White.WithAlpha(0.45f);
    public static readonly Color Cloud = Color.Hex("#FFFFFF");
    public static readonly Color ThickCloud = Color.Hex("#DCE6F0");
    public static readonly Color ThickShade = Color.Hex("#B9C8D8");
    public static readonly Color Shell = MergeArt.Shell;
    public static readonly Color ShellEdge = MergeArt.ShellEdge;
    public static readonly Color Pearl = MergeArt.PearlColour;
    public static readonly Color Pail = Color.Hex("#6EC3E8");

    private static Image Blob(SceneObject parent, string name, Vector2 at, Vector2 size, Color colour, Sprite? sprite = null)
    {
        var img = UiFactory.Create<Image>(name, parent);
        img.Rect().Place(new Vector2(0.5f), at, size);
        img.Sprite = sprite ?? UiStyle.ChipSprite;
        if (sprite == UiStyle.ButtonSprite || sprite == UiStyle.PanelSprite) img.Type = ImageType.Sliced;
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A cover of pool 1 (a thin veil over a locked item), 2 (a cloud) or 3 (a thick cloud), with an animator for its "click".</summary>
    public static SceneObject Cover(SceneObject parent, int pool)
    {
        var root = UiFactory.Create("Cover" + pool.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        root.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(Cell - 6), new Vector2(0.5f));
        var body = UiFactory.Create("Body", root);
        body.Rect().Fill();
        var animator = body.AddComponent<Animator>();
        animator.Controller = MergeIconAnimations.Controller;
        if (pool <= 1)
        {
            Blob(body, "Veil", Vector2.Zero, new Vector2(Cell - 14), Veil, UiStyle.ButtonSprite);
            Blob(body, "Glint", new Vector2(-34, 40), new Vector2(40, 22), Color.White.WithAlpha(0.5f));
            return root;
        }
        var fill = pool == 2 ? Cloud : ThickCloud;
        var shade = pool == 2 ? Color.Hex("#E4EEF6") : ThickShade;
        Blob(body, "Base", new Vector2(0, -14), new Vector2(Cell - 10, Cell - 50), shade, UiStyle.ButtonSprite);
        foreach (var (dx, dy, s) in new[] { (-38f, 10f, 0.8f), (36f, 18f, 0.9f), (0f, -4f, 1.05f), (-10f, 38f, 0.7f) })
            Blob(body, "Puff", new Vector2(dx, dy), new Vector2(96 * s, 84 * s), fill);
        if (pool >= 3)
        {
            // a second, darker layer on top: this cloud takes more merges to open
            foreach (var (dx, dy, s) in new[] { (-26f, -30f, 0.6f), (28f, -26f, 0.65f) })
                Blob(body, "Heavy", new Vector2(dx, dy), new Vector2(90 * s, 70 * s), ThickShade);
        }
        return root;
    }

    /// <summary>The puffs that burst off a cloud that opens a stage; they fly out and fade, then the effect goes.</summary>
    public static SceneObject OpenEffect(SceneObject parent, Vector2 worldAt)
    {
        var root = UiFactory.Create("CloudOpen", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        root.Transform.Position = worldAt;
        var tweens = root.World!.Tweens;
        for (int i = 0; i < 6; i++)
        {
            var puff = Blob(root, "Puff", Vector2.Zero, new Vector2(46), Cloud.WithAlpha(0.95f));
            float angle = i * MathF.Tau / 6 + 0.3f;
            var obj = puff.Object;
            obj.Transform.MoveLocalTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90, 0.4f).SetEase(Ease.OutQuad).BindTo(obj);
            tweens.To(() => puff.Color.A, a => puff.Color = puff.Color.WithAlpha(a), 0f, 0.25f).SetDelay(0.15f).BindTo(obj);
        }
        tweens.DelayedCall(0.5f, () => SceneObject.Destroy(root)).BindTo(root);
        return root;
    }

    /// <summary>The generator's face: a clam shell with its pearl.</summary>
    public static void Generator(SceneObject face)
    {
        Blob(face, "Shell", new Vector2(0, -8), new Vector2(118, 84), Shell);
        for (int i = -2; i <= 2; i++)
        {
            var rib = Blob(face, "Rib", new Vector2(i * 20, -10), new Vector2(6, 66), ShellEdge.WithAlpha(0.6f), UiStyle.ButtonSprite);
            rib.Transform.LocalRotation = i * 14;
        }
        Blob(face, "Lip", new Vector2(0, 26), new Vector2(104, 18), ShellEdge, UiStyle.ButtonSprite);
        Blob(face, "Pearl", new Vector2(0, 38), new Vector2(44), Pearl);
        Blob(face, "Shine", new Vector2(-8, 46), new Vector2(14, 10), Color.White);
    }

    /// <summary>The reward box: a sea chest under the picture of its first item.</summary>
    public static void RewardBox(SceneObject face)
    {
        Blob(face, "Chest", new Vector2(0, -26), new Vector2(120, 60), UiStyle.Honey, UiStyle.ButtonSprite);
        Blob(face, "Band", new Vector2(0, -26), new Vector2(120, 8), UiStyle.HoneyLip, UiStyle.ButtonSprite);
        Blob(face, "Lock", new Vector2(0, -22), new Vector2(20), UiStyle.Coin);
    }

    /// <summary>The waiting-list button's pail.</summary>
    public static void WaitingList(SceneObject face)
    {
        Blob(face, "Pail", new Vector2(0, -24), new Vector2(104, 70), Pail, UiStyle.ButtonSprite);
        Blob(face, "Rim", new Vector2(0, 8), new Vector2(116, 14), UiStyle.SkyOutline, UiStyle.ButtonSprite);
    }

    /// <summary>The spark <c>addSaveEff</c>: a glow with a bright core.</summary>
    public static SceneObject SaveEffect(SceneObject parent)
    {
        var root = UiFactory.Create("addSaveEff", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80));
        var glow = Blob(root, "Glow", Vector2.Zero, new Vector2(90), MergeArt.Glow, UiStyle.GlowSprite);
        glow.Object.Transform.ScaleTo(new Vector2(1.2f), 0.2f).SetLoops(-1, LoopType.Yoyo).BindTo(glow.Object);
        Blob(root, "Core", Vector2.Zero, new Vector2(30), Color.White);
        return root;
    }
}
