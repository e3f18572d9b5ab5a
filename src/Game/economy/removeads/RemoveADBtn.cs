/*
 * Builds the home screen's entry to the remove-ads offer and handles its taps. RegisterTemplate
 * hands the registry two builders, and Build assembles the object tree and gives the component its
 * button, icon and caption, which the show and language callbacks then fill with text. IsShown
 * joins ownership with the level gate from UnlockLevel. A tap reads ownership again for itself, so
 * a button still on screen after the purchase opens nothing.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Economy;

/// <summary>The home screen's button of the remove-ads offer; it opens the offer while the purchase is not owned.</summary>
public sealed class RemoveADBtn : MainViewBtnBase
{
    public const string Key = "RemoveADBtn";
    public const string TemplatePath = MainView.ButtonTemplateFolder + Key;
    public const string CaptionText = "1019004";

    public TextEx caption = null!;

    protected override void OnShown()
    {
        base.OnShown();
        caption.text = LanguageManager.GetText(CaptionText);
    }

    public override void OnChangeLanguage(object[]? obj)
    {
        // Tolerates a language change while no caption is assigned; OnShown fetches the text
        // afresh anyway, so nothing is lost by skipping it.
        if (caption != null) caption.text = LanguageManager.GetText(CaptionText);
    }

    public override void OnClickButton()
    {
        if (LocalData.HasRemoveAD) return;
        UIManager.UI?.OpenView(DeleteAdView.Key, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    /// <summary>The level from which the home screen shows the button.</summary>
    public static int UnlockLevel() =>
        GameData.UseNewHelpSceneAB ? GameData.NewHelpSceneGiftLevel : DataServices.ActivityRow(1022).UnlockLevel;

    /// <summary>Whether the home screen shows the button now.</summary>
    public static bool IsShown() => !LocalData.HasRemoveAD && LocalData.GameLevel >= UnlockLevel();

    /// <summary>Registers the button, and its low-device form, which looks the same.</summary>
    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(TemplatePath, () => Build(Key));
        // The suffix goes into both the path and the root's name, but Build never branches on the
        // name, so an edit there changes both forms.
        templates.Register(TemplatePath + MainView.LowSuffix, () => Build(Key + MainView.LowSuffix));
    }

    private static SceneObject Build(string name)
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new System.Numerics.Vector2(0.5f, 1), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(190, 200), new System.Numerics.Vector2(0.5f, 1));
        var face = Home.HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.HoneyLip, 150, out var faceImage);
        face.Rect().Place(new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(162), new System.Numerics.Vector2(0.5f, 1));
        var icon = UiStyle.Icon(faceImage.Object, "Icon", ItemNum.IconAtlas, "NoAds", 112);
        var btn = root.AddComponent<RemoveADBtn>();
        btn.button = face;
        btn.icon_image = icon;
        btn.caption = Home.HomeStyle.OnColour(root, "Caption", 36, UiStyle.Cocoa);
        // The face hangs from the top and the caption stands on the bottom edge. In the 200 high
        // root the 162 high face reaches down to 38 while the caption spans 4 to 54, so they
        // overlap by 16; change these sizes together.
        btn.caption.Rect().Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, 4), new System.Numerics.Vector2(200, 50), new System.Numerics.Vector2(0.5f, 0));
        return root;
    }
}
