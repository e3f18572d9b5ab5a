/*
 * Builds the merge events' home buttons, issue icons and flying tokens as object trees in code.
 * RegisterAll hands the registry factories under template paths, so the trees are made when a
 * factory runs, not at registration. The button builders share Root for the frame and Caption for
 * the text line, then add the button component and fill its public fields, which Merge3Btn and
 * MergeGiftBtnBase use without creating them. This class keeps no state between builds.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The merge events' home buttons built in code ("Prefabs/UI/MainViewBtn/" + name, and each "_Low" form), the
/// themed issue icons under "Prefabs/UI/NewMerge/", and the two energy tokens that fly into the buttons.
/// </summary>
public static class MergeButtonTemplates
{
    public const string Merge3Sprite = "12";
    /// <summary>
    /// Merge3Sprite and SmallToken are both "12" but name sprites of different atlases: the button
    /// icon loads from this one, the token from HomeStyle.ItemAtlas.
    /// </summary>
    public const string Merge3Atlas = "Merge3";
    /// <summary>
    /// Issue icons are registered for 1 up to this number, so a higher issue gets no icon path
    /// here.
    /// </summary>
    public const int Issues = 3;
    public const string SmallToken = "12";
    public const string ThemedToken = "7";

    public static void RegisterAll(TemplateRegistry templates)
    {
        foreach (bool low in new[] { false, true })
        {
            // Declared inside the loop, so the factories of each pass keep their own suffix. It
            // goes into both the path and the root's name; for these four buttons the low form
            // differs in nothing else.
            string suffix = low ? MainView.LowSuffix : "";
            templates.Register(MainView.ButtonTemplateFolder + Merge3Btn.Key + suffix, () => BuildMerge3(low));
            templates.Register(MainView.ButtonTemplateFolder + NewMergeBtn.Key + suffix, () => BuildNewMerge(low));
            templates.Register(MainView.ButtonTemplateFolder + Merge3GiftBtn.Key + suffix, () => BuildGift<Merge3GiftBtn>(Merge3GiftBtn.Key + suffix, UiStyle.Leaf));
            templates.Register(MainView.ButtonTemplateFolder + NewMergeGiftBtn.Key + suffix, () => BuildGift<NewMergeGiftBtn>(NewMergeGiftBtn.Key + suffix, UiStyle.Gem));
        }
        for (int issue = 1; issue <= Issues; issue++)
        {
            // The issues differ only in their path: 1, 2 and 3 share one figure builder and one
            // still builder.
            string path = string.Format(CultureInfo.InvariantCulture, NewMergeBtn.IconPath, issue);
            templates.Register(path, BuildIssueFigure);
            templates.Register(path + MainView.LowSuffix, BuildIssueStill);
        }
        // The path comes from the button's FlyType, so the token follows if that number changes.
        templates.Register(UIManager.TemplateFolder + MainViewBtnBase.FlyEffectName(Merge3Btn.FlyType), () => BuildToken("UIEffectMerge3", SmallToken));
        templates.Register(UIManager.TemplateFolder + MainViewBtnBase.FlyEffectName(NewMergeBtn.FlyType), () => BuildToken("UIEffectNewMerge", ThemedToken));
    }

    /// <summary>
    /// Frame of 190 by 200 hung from its top centre; the caller adds the component and wires the
    /// face.
    /// </summary>
    private static SceneObject Root(string name, out ButtonEx face, out Image faceImage, Color edge)
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, edge, 150, out faceImage);
        // Placed again after RoundButton, which was given 150, so the button's own rect ends at
        // 162.
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        return root;
    }

    private static TextEx Caption(SceneObject root)
    {
        var t = HomeStyle.OnColour(root, "Caption", 34, UiStyle.Cocoa);
        // Spans 4 to 54 above the root's bottom, while the face reaches down to 38, so the text
        // overlaps the face by 16.
        t.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        return t;
    }

    private static SceneObject BuildMerge3(bool low)
    {
        var root = Root(Merge3Btn.Key + (low ? MainView.LowSuffix : ""), out var face, out var faceImage, UiStyle.LeafOutline);
        var btn = root.AddComponent<Merge3Btn>();
        btn.button = face;
        btn.icon_image = HomeStyle.Icon(faceImage.Object, "Icon", Merge3Atlas, Merge3Sprite, new Vector2(0.5f), Vector2.Zero, 118);
        btn.txtTime = Caption(root);
        // The dot is shown without a number: its count stays hidden, and Merge3Btn.UpdateTime
        // switches only the dot itself.
        btn.goNewMergePoint = HomeStyle.RedDot(root, out var count);
        count.Object.SetActive(false);
        btn.goNewMergePoint.SetActive(false);
        return root;
    }

    private static SceneObject BuildNewMerge(bool low)
    {
        var root = Root(NewMergeBtn.Key + (low ? MainView.LowSuffix : ""), out var face, out var faceImage, UiStyle.Gem);
        var btn = root.AddComponent<NewMergeBtn>();
        btn.button = face;
        // An empty 130 square holder, the same size as the root of an issue figure; no picture is
        // loaded here.
        var pos = UiFactory.Create("IconPos", faceImage.Object);
        pos.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130));
        btn.iconPos = pos;
        btn.txtNewMerge = Caption(root);
        btn.goNewMergePoint = HomeStyle.RedDot(root, out var count);
        count.Object.SetActive(false);
        btn.goNewMergePoint.SetActive(false);
        return root;
    }

    /// <summary>
    /// One builder serves both events, since the type argument brings the window and view, and the
    /// caller only picks name and edge colour.
    /// </summary>
    private static SceneObject BuildGift<T>(string name, Color edge) where T : MergeGiftBtnBase, new()
    {
        var root = Root(name, out var face, out var faceImage, edge);
        var btn = root.AddComponent<T>();
        btn.button = face;
        btn.icon_image = HomeStyle.Icon(faceImage.Object, "Icon", HomeStyle.ItemAtlas, "Gift", new Vector2(0.5f), Vector2.Zero, 118);
        btn.txtName = Caption(root);
        return root;
    }

    private static SceneObject BuildIssueFigure()
    {
        var root = UiFactory.Create("NewMergeIcon");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130));
        var figure = UiFactory.Create("Figure", root);
        figure.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.Data = MergeArt.IssueFigure;
        skeleton.StartingAnimation = "idle";
        // Runs last because the skeleton is set up from the data and starting animation assigned
        // above.
        skeleton.Initialize();
        return root;
    }

    // the still form of a low device: the same clam, drawn once without a rig
    private static SceneObject BuildIssueStill()
    {
        var root = UiFactory.Create("NewMergeIcon_Low");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(118));
        NewMergeArt.Generator(root);
        return root;
    }

    private static SceneObject BuildToken(string name, string sprite)
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(90));
        var picture = UiFactory.Create<Image>("Icon", root);
        picture.Rect().Fill();
        picture.PreserveAspect = true;
        // Keeps the picture from catching taps meant for what lies under it.
        picture.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite(sprite, HomeStyle.ItemAtlas, picture);
        var count = HomeStyle.OnColour(root, "Num", 40, UiStyle.Cocoa);
        count.Rect().Place(new Vector2(1, 0), new Vector2(10, 0), new Vector2(100, 50), new Vector2(0.5f));
        // Hidden at first, so a token shows no number until other code turns it on.
        count.Object.SetActive(false);
        return root;
    }
}
