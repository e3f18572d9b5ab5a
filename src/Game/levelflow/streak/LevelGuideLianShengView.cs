using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The spotlight on the streak good of its tutorial level (the rocket good "10000" two levels before the streak
/// unlocks, else the clock good "10001"): a dark overlay, a tip box that stays on screen and a hand on the good. The
/// board closes it when the player uses the good.
/// </summary>
public sealed class LevelGuideLianShengView : BaseView
{
    public const string Key = "LevelGuideLianShengView";

    public Image image = null!;
    public TextEx tip = null!;
    public SceneObject content = null!;
    public SceneObject hand = null!;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        bool rocket = LocalData.GameLevel == GameData.GetRocketGuid;
        tip.text = LanguageManager.GetText(rocket ? "1022003" : "1022004");
        string name = rocket ? "10000" : "10001";
        var good = World.Scenes.Active.Roots.Select(r => r.Name == name ? r : r.FindDeep(name)).FirstOrDefault(o => o != null);
        var camera = World.FindObjectOfType<Camera>();
        if (good == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(good.Transform.Position + new Vector2(0, 0.6f));
        var canvas = UiSystem.Of(World).Fit;
        var c = canvas.ToCanvas(screen);
        var local = new Vector2(c.X - canvas.CanvasWidth / 2, canvas.CanvasHeight / 2 - c.Y);
        content.Rect().AnchoredPosition = SpotlightLayout.Tip(local);
        hand.Rect().AnchoredPosition = SpotlightLayout.Hand(local);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<LevelGuideLianShengView>();
        view.escapeClose = false;
        view.image = UiFactory.Create<Image>("Overlay", root);
        view.image.Rect().Fill();
        view.image.Color = Color.Black.WithAlpha(0.6f);
        view.image.RaycastTarget = false;
        var box = UiStyle.Panel(root, "Content", new Vector2(SpotlightLayout.TipWidth, 200));
        view.content = box;
        view.tip = UiStyle.Body(box, "Tip");
        view.tip.Rect().Fill(30, 30, 20, 20);
        var hand = UiFactory.Create<Image>("Hand", root);
        hand.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90), new Vector2(0.3f, 1));
        hand.Sprite = UiStyle.ChipSprite;
        hand.Color = UiStyle.Peach;
        hand.RaycastTarget = false;
        view.hand = hand.Object;
        return root;
    }
}
