using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

using static Quillamar.App.Gallery.GalleryLook;

namespace Quillamar.App.Gallery;

/// <summary>
/// A scene showing every canvas element and the world renderer, for screenshots: buttons, toggles, a text field,
/// fills, a scrolling list, layouts, texts, effects, a missing sprite, and a camera window onto world sprites.
/// </summary>
public static class UiGallery
{
    public const string Name = "gallery";

    internal sealed class Kit
    {
        public required Font Font;
        public required Font Heading;
        public required Sprite Pill;
        public required Sprite Panel;
        public required Sprite Disc;
        public required SpriteLibrary Sprites;
    }

    /// <param name="page">
    /// The page shown: <see cref="EffectsPage.Name"/> shows the effects, <see cref="ComponentsPage.Name"/> the game's
    /// small UI components, <see cref="ListsPage.Name"/> a long recycling list and a reward tip; the pages of
    /// <see cref="ViewsPage"/> show the framework's dialogs; those of <see cref="AdsPage"/> the test ads; none shows
    /// the canvas elements.
    /// </param>
    public static void Register(GameHost host, string contentRoot, string? page = null)
    {
        // "notice-PAGE" shows PAGE under the notice that progress can't be saved
        string? under = SaveNoticePage.Under(page);
        bool notice = under != null;
        if (notice) page = under;
        var fonts = new FontLibrary(contentRoot);
        var sprites = new SpriteLibrary(host.Display, contentRoot);
        Kit? kit = null;
        host.World.Scenes.Register(Name, scene =>
        {
            // a rounded sans for headings and numbers, a plain sans for body text
            var font = fonts.Get("DejaVuSans");
            if (font == null) return;
            kit ??= new Kit
            {
                Font = font,
                Heading = fonts.Get("Nunito-ExtraBold") ?? font,
                Pill = ShapeSprites.RoundedRect(host.Display, "pill", 28),
                Panel = ShapeSprites.RoundedRect(host.Display, "panel", 36),
                Disc = ShapeSprites.Disc(host.Display, "disc", 96),
                Sprites = sprites,
            };
            host.ClearColor = Wall;
            if (notice) SaveNoticePage.Show(scene);
            if (page == ComponentsPage.Name)
            {
                ComponentsPage.Build(scene, host, kit);
                return;
            }
            if (page == EffectsPage.Name)
            {
                EffectsPage.Build(scene, host, kit);
                return;
            }
            if (page == ListsPage.Name)
            {
                ListsPage.Build(scene, host);
                return;
            }
            if (ViewsPage.Shows(page))
            {
                ViewsPage.Build(scene, page!);
                return;
            }
            if (RewardsPage.Shows(page))
            {
                RewardsPage.Build(scene, page!);
                return;
            }
            if (LevelFlowPage.Shows(page))
            {
                LevelFlowPage.Build(scene, page!);
                return;
            }
            if (LevelStartPage.Shows(page))
            {
                LevelStartPage.Build(scene, page!);
                return;
            }
            if (ScenesPage.Shows(page))
            {
                ScenesPage.Build(scene, page!);
                return;
            }
#if DEVELOPER_BUILD
            if (DevToolsPage.Shows(page))
            {
                DevToolsPage.Build(scene, page!);
                return;
            }
#endif
            if (SettingsPage.Shows(page))
            {
                SettingsPage.Build(scene, page!);
                return;
            }
            if (ProfilePage.Shows(page))
            {
                ProfilePage.Build(scene, page!);
                return;
            }
            if (AccountsPage.Shows(page))
            {
                AccountsPage.Build(scene, page!);
                return;
            }
            if (page == BackendPage.Name)
            {
                BackendPage.Build(scene);
                return;
            }
            if (AdsPage.Shows(page))
            {
                AdsPage.Build(scene, page!);
                return;
            }
            if (HomePage.Shows(page))
            {
                HomePage.Build(scene, page!);
                return;
            }
            if (EconomyPage.Shows(page))
            {
                EconomyPage.Build(scene, page!);
                return;
            }
            if (MiniLevelPage.Shows(page))
            {
                MiniLevelPage.Build(scene, page!);
                return;
            }
            if (EventsPage.Shows(page))
            {
                EventsPage.Build(scene, page!);
                return;
            }
            if (LeaderboardPage.Shows(page))
            {
                LeaderboardPage.Build(scene, page!);
                return;
            }
            if (MergePage.Shows(page))
            {
                MergePage.Build(scene, page!);
                return;
            }
            if (Merge3ProgressPage.Shows(page))
            {
                Merge3ProgressPage.Build(scene, page!);
                return;
            }
            if (NewMergeWindowPage.Shows(page))
            {
                NewMergeWindowPage.Build(scene, page!);
                return;
            }
            if (StoryPage.Shows(page))
            {
                StoryPage.Build(scene, page!);
                return;
            }
            if (StoryScenePage.Shows(page))
            {
                StoryScenePage.Build(scene, page!);
                return;
            }
            if (StoryStepsPage.Shows(page))
            {
                StoryStepsPage.Build(scene, page!);
                return;
            }
            if (StoryMapPage.Shows(page))
            {
                StoryMapPage.Build(scene, page!);
                return;
            }
            if (StoryIntroPage.Shows(page))
            {
                StoryIntroPage.Build(scene, page!);
                return;
            }
            if (OffersPage.Shows(page))
            {
                OffersPage.Build(scene, page!);
                return;
            }
            if (GiftChainPage.Shows(page))
            {
                GiftChainPage.Build(scene, page!);
                return;
            }
            if (BattlePassPage.Shows(page))
            {
                BattlePassPage.Build(scene, page!);
                return;
            }
            if (MissionPage.Shows(page))
            {
                MissionPage.Build(scene, page!);
                return;
            }
            if (CalendarPage.Shows(page))
            {
                CalendarPage.Build(scene, page!);
                return;
            }
            if (BingoPage.Shows(page))
            {
                BingoPage.Build(scene, page!);
                return;
            }
            if (BeachPage.Shows(page))
            {
                BeachPage.Build(scene, page!);
                return;
            }
            if (RankPage.Shows(page))
            {
                RankPage.Build(scene, page!);
                return;
            }
            if (RacePage.Shows(page))
            {
                RacePage.Build(scene, page!);
                return;
            }
            if (SevenWinsPage.Shows(page))
            {
                SevenWinsPage.Build(scene, page!);
                return;
            }
            if (DuelPage.Shows(page))
            {
                DuelPage.Build(scene, page!);
                return;
            }
            if (DecorationScreenPage.Shows(page))
            {
                DecorationScreenPage.Build(scene, page!);
                return;
            }
            if (TeamsPage.Shows(page))
            {
                TeamsPage.Build(scene, page!);
                return;
            }
            if (Merge3AtlasPage.Shows(page))
            {
                Merge3AtlasPage.Build(scene, page!);
                return;
            }
            if (WinStreakTrackPage.Shows(page))
            {
                WinStreakTrackPage.Build(scene, page!);
                return;
            }
            if (WinStreakPage.Shows(page))
            {
                WinStreakPage.Build(scene, page!);
                return;
            }
            if (NewMergePage.Shows(page))
            {
                NewMergePage.Build(scene, page!);
                return;
            }
            if (page != null) Log.Warning($"the gallery has no page {page}; showing the canvas elements");
            BuildWorld(scene, kit);
            BuildScreen(scene, kit);
        });
    }

    // ---- the world: a camera window at the bottom onto sprites and a world-space canvas ----

    private static void BuildWorld(Scene scene, Kit kit)
    {
        var camObj = scene.CreateObject("Camera");
        var camera = camObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Viewport = new RectF(0.05f, 0.02f, 0.9f, 0.14f);
        camera.OrthographicSize = 1.4f;

        var shelf = scene.CreateObject("Shelf");
        var shelfSprite = shelf.AddComponent<SpriteRenderer>();
        shelfSprite.Sprite = kit.Panel;
        shelfSprite.Color = Honey;
        shelf.Transform.LocalScale = new Vector2(9f, 0.5f);
        shelf.Transform.LocalPosition = new Vector2(0, -0.9f);

        // the goods on the shelf come from the goods-icon atlas; without it they stay coloured discs
        Color[] goods = [Coin, Heart, Gem, Sky, Leaf, Coral, Star];
        int[] goodIds = [1001, 1101, 1201, 1301, 1501, 1601, AssetsManager.HiddenGoodId];
        var assets = AssetsManager.Instance;
        if (assets is { isManifestLoaded: true }) assets.LoadGoodIconAtlas();
        for (int i = 0; i < 7; i++)
        {
            var g = scene.CreateObject("Good" + i);
            var sr = g.AddComponent<SpriteRenderer>();
            sr.Sprite = kit.Disc;
            sr.Color = goods[i];
            sr.SortingOrder = 1;
            g.Transform.LocalPosition = new Vector2(-3.6f + i * 1.2f, -0.05f);
            g.AddComponent<Bob>().Phase = i * 0.7f;
            if (assets?.goodAssets == null) continue;
            assets.LoadGoodIcon(goodIds[i], sr);
            sr.Color = Color.White;
            g.Transform.LocalScale = new Vector2(0.7f);
        }
        scene.CreateObject("Sound").AddComponent<GallerySound>();

        var sign = new SceneObject("WorldSign", new RectTransform());
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortOrder = 5;
        sign.Rect().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(3.4f, 0.95f), new Vector2(300, 70));
        sign.Transform.LocalScale = new Vector2(0.01f);
        var bg = sign.AddComponent<Image>();
        bg.Sprite = kit.Pill;
        bg.Type = ImageType.Sliced;
        bg.Color = Color.White.WithAlpha(0.9f);
        var label = UiFactory.Create<Text>("Label", sign);
        label.Rect().Fill();
        Style(label, kit, "World canvas", 32, Cocoa, TextAnchor.MiddleCenter);
        scene.Add(sign);
    }

    // ---- the screen canvas ----

    private static void BuildScreen(Scene scene, Kit kit)
    {
        var canvas = UiFactory.CreateCanvas(scene, "GalleryCanvas");
        var root = canvas.Object;

        var bg = UiFactory.Create<Image>("Background", root);
        bg.Rect().Fill(bottom: 330);
        bg.RaycastTarget = false;
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = Cream;
        gradient.Bottom = Peach;

        var title = UiFactory.Create<Text>("Title", root);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1000, 110));
        Style(title, kit, "Canvas gallery", 72, Cocoa, TextAnchor.MiddleCenter);
        title.Font = kit.Heading;

        float y = -140;
        BuildButtons(Shelf(root, kit, "Buttons", ref y, 190), kit);
        BuildToggles(Shelf(root, kit, "Toggles", ref y, 190), kit);
        BuildFills(Shelf(root, kit, "Fills", ref y, 250), kit);
        BuildListsAndGrid(root, kit, ref y);
        BuildTexts(Shelf(root, kit, "Texts", ref y, 250), kit);
    }

    /// <summary>A honey shelf with a darker lip and a light top edge; returns its inner area.</summary>
    private static SceneObject Shelf(SceneObject root, Kit kit, string name, ref float y, float height)
    {
        var lip = UiFactory.Create<Image>(name + "Lip", root);
        lip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y - 8), new Vector2(1020, height));
        lip.Sprite = kit.Panel;
        lip.Type = ImageType.Sliced;
        lip.Color = Lip;
        lip.RaycastTarget = false;

        var shelf = UiFactory.Create<Image>(name, root);
        shelf.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(1020, height));
        shelf.Sprite = kit.Panel;
        shelf.Type = ImageType.Sliced;
        shelf.Color = Honey;
        shelf.RaycastTarget = false;

        var edge = UiFactory.Create<Image>("Edge", shelf.Object);
        edge.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(960, 8));
        edge.Sprite = kit.Pill;
        edge.Type = ImageType.Sliced;
        edge.Color = HoneyLight;
        edge.RaycastTarget = false;

        var caption = UiFactory.Create<Text>("Caption", shelf.Object);
        caption.Rect().Place(new Vector2(0, 1), new Vector2(30, -16), new Vector2(400, 40));
        Style(caption, kit, name, 30, Color.White.WithAlpha(0.95f), TextAnchor.UpperLeft);
        caption.FontStyle = FontStyle.Bold;

        var inner = UiFactory.Create("Inner", shelf.Object);
        inner.Rect().Fill(left: 30, right: 30, top: 58, bottom: 22);
        y -= height + 30;
        return inner;
    }

    private static void BuildButtons(SceneObject area, Kit kit)
    {
        var row = area.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        Pill(area, kit, "Play", Leaf, LeafPressed, LeafOutline, 280);
        Pill(area, kit, "Shop", Sky, SkyPressed, Color.Hex("#1F5E95"), 260);
        var quit = Pill(area, kit, "Quit", Coral, Color.Hex("#CF4A41"), Color.Hex("#9B2E27"), 260);
        quit.Interactable = false;
        quit.GetComponent<Image>()!.Color = Coral.WithAlpha(0.6f);
    }

    /// <summary>A pill button with a darker bottom edge, white text outlined in its own dark shade, shrinking when held.</summary>
    private static Button Pill(SceneObject parent, Kit kit, string label, Color color, Color pressed, Color outline, float width)
    {
        var obj = UiFactory.Create(label + "Button", parent);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width, 104));
        var edge = UiFactory.Create<Image>("Edge", obj);
        edge.Rect().Fill(top: 6, bottom: -6);
        edge.Sprite = kit.Pill;
        edge.Type = ImageType.Sliced;
        edge.Color = pressed;
        edge.RaycastTarget = false;
        edge.Object.SetAsFirstSibling();
        var face = obj.AddComponent<Image>();
        face.Sprite = kit.Pill;
        face.Type = ImageType.Sliced;
        face.Color = color;
        var text = UiFactory.Create<Text>("Label", obj);
        text.Rect().Fill(bottom: 4);
        Style(text, kit, label, 48, Color.White, TextAnchor.MiddleCenter);
        text.Font = kit.Heading;
        text.RaycastTarget = false;
        var o = text.Object.AddComponent<Outline>();
        o.EffectColor = outline;
        o.Distance = new Vector2(2.5f, 2.5f);
        var button = obj.AddComponent<Button>();
        button.PressedScale = 0.95f;
        button.Clicked += () =>
        {
            text.Value = label + "!";
            SoundManager.Instance?.PlaySound(SoundManager.ClickSound);
        };
        return button;
    }

    private static void BuildToggles(SceneObject area, Kit kit)
    {
        var group = area.AddComponent<ToggleGroup>();
        string[] names = ["Music", "Sound"];
        for (int i = 0; i < names.Length; i++)
        {
            var obj = UiFactory.Create(names[i], area);
            obj.Rect().Place(new Vector2(0, 0.5f), new Vector2(i * 230, 0), new Vector2(210, 80), new Vector2(0, 0.5f));
            // the box and its label answer as one
            obj.AddComponent<HitArea>();
            var box = UiFactory.Create<Image>("Box", obj);
            box.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 70), new Vector2(0, 0.5f));
            box.Sprite = kit.Pill;
            box.Type = ImageType.Sliced;
            box.Color = Color.White;
            var check = UiFactory.Create<Image>("Check", box.Object);
            check.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
            check.Sprite = kit.Disc;
            check.Color = Leaf;
            check.RaycastTarget = false;
            var label = UiFactory.Create<Text>("Label", obj);
            label.Rect().Place(new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(130, 60), new Vector2(0, 0.5f));
            Style(label, kit, names[i], 36, Color.White, TextAnchor.MiddleLeft);
            label.RaycastTarget = false;
            var toggle = obj.AddComponent<Toggle>();
            toggle.TargetGraphic = box;
            toggle.Checkmark = check;
            toggle.Group = group;
            toggle.IsOn = i == 0;
            toggle.PressedScale = 0.95f;
        }

        var field = UiFactory.Create("NameField", area);
        field.Rect().Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(460, 90), new Vector2(1, 0.5f));
        var bg = field.AddComponent<Image>();
        bg.Sprite = kit.Pill;
        bg.Type = ImageType.Sliced;
        bg.Color = Color.White.WithAlpha(0.96f);
        var text = UiFactory.Create<Text>("Text", field);
        text.Rect().Fill(left: 28, right: 28);
        Style(text, kit, "", 40, Cocoa, TextAnchor.MiddleLeft);
        text.Wrap = TextWrap.Overflow;
        text.RaycastTarget = false;
        var hint = UiFactory.Create<Text>("Placeholder", field);
        hint.Rect().Fill(left: 28, right: 28);
        Style(hint, kit, "Type a name", 40, Cocoa.WithAlpha(0.4f), TextAnchor.MiddleLeft);
        hint.RaycastTarget = false;
        var input = field.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = hint;
        input.CharacterLimit = 16;
        input.SetValueWithoutNotify("Honey Bee");
    }

    private static void BuildFills(SceneObject area, Kit kit)
    {
        var motion = area.AddComponent<FillMotion>();
        // a horizontal bar: sliced track, filled bar on top
        var track = UiFactory.Create<Image>("Track", area);
        track.Rect().Place(new Vector2(0, 1), new Vector2(0, -10), new Vector2(420, 56), new Vector2(0, 1));
        track.Sprite = kit.Pill;
        track.Type = ImageType.Sliced;
        track.Color = Lip;
        var bar = UiFactory.Create<Image>("Bar", track.Object);
        bar.Rect().Fill(left: 6, right: 6, top: 6, bottom: 6);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.Color = Leaf;
        motion.Fills.Add(bar);

        var vertical = UiFactory.Create<Image>("Vertical", area);
        vertical.Rect().Place(new Vector2(0, 1), new Vector2(0, -80), new Vector2(420, 70), new Vector2(0, 1));
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.Color = Sky;
        motion.Fills.Add(vertical);

        FillMethod[] radial = [FillMethod.Radial90, FillMethod.Radial180, FillMethod.Radial360];
        Color[] colors = [Coin, Heart, Gem];
        for (int i = 0; i < 3; i++)
        {
            var back = UiFactory.Create<Image>("RadialBack" + i, area);
            back.Rect().Place(new Vector2(0, 1), new Vector2(470 + i * 170, -8), new Vector2(150, 150), new Vector2(0, 1));
            back.Sprite = kit.Disc;
            back.Color = Lip;
            var fill = UiFactory.Create<Image>("Radial" + i, back.Object);
            fill.Rect().Fill(left: 8, right: 8, top: 8, bottom: 8);
            fill.Sprite = kit.Disc;
            fill.Type = ImageType.Filled;
            fill.FillMethod = radial[i];
            fill.FillOrigin = i == 2 ? 2 : 0;
            fill.Color = colors[i];
            motion.Fills.Add(fill);
        }
    }

    private static void BuildListsAndGrid(SceneObject root, Kit kit, ref float y)
    {
        const float height = 440;
        // the scroll list on the left
        var view = UiFactory.Create<Image>("ListView", root);
        view.Rect().Place(new Vector2(0, 1), new Vector2(30, y), new Vector2(500, height), new Vector2(0, 1));
        view.Sprite = kit.Panel;
        view.Type = ImageType.Sliced;
        view.Color = Color.White.WithAlpha(0.96f);
        var viewport = UiFactory.Create<HitArea>("Viewport", view.Object);
        viewport.Rect().Fill(left: 16, right: 16, top: 16, bottom: 16);
        var content = UiFactory.Create("Content", viewport.Object);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 20; i++)
        {
            var row = UiFactory.Create<Image>("Row" + i, content);
            row.Rect().SizeDelta = new Vector2(0, 76);
            row.Sprite = kit.Pill;
            row.Type = ImageType.Sliced;
            row.Color = i % 2 == 0 ? HoneyLight : Peach;
            var label = UiFactory.Create<Text>("Label", row.Object);
            label.Rect().Fill(left: 24, right: 24);
            Style(label, kit, $"Row {i + 1}  <color=#4CC05A>+{(i + 1) * 10}</color>", 34, Cocoa, TextAnchor.MiddleLeft);
            label.RaycastTarget = false;
        }
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        scroll.NormalizedPosition = new Vector2(0, 1);

        // the grid of chips on the right
        var panel = UiFactory.Create<Image>("Chips", root);
        panel.Rect().Place(new Vector2(1, 1), new Vector2(-30, y), new Vector2(490, height), new Vector2(1, 1));
        panel.Sprite = kit.Panel;
        panel.Type = ImageType.Sliced;
        panel.Color = Honey;
        var grid = panel.Object.AddComponent<GridLayoutGroup>();
        grid.Padding = Padding.All(24);
        grid.CellSize = new Vector2(140, 120);
        grid.Spacing = new Vector2(15, 16);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        (Color c, string n)[] chips = [(Coin, "120"), (Star, "35"), (Heart, "5"), (Gem, "12"), (Sky, "3"), (Leaf, "8"), (Coral, "1"), (Coin, "999"), (Gem, "∞")];
        foreach (var (c, n) in chips)
        {
            var chip = UiFactory.Create("Chip", panel.Object);
            var disc = UiFactory.Create<Image>("Disc", chip);
            disc.Rect().Place(new Vector2(0.5f), new Vector2(0, 0), new Vector2(96, 96));
            disc.Sprite = kit.Disc;
            disc.Color = c;
            var shadow = disc.Object.AddComponent<Shadow>();
            shadow.EffectColor = Shade;
            shadow.Distance = new Vector2(0, -6);
            var badge = UiFactory.Create<Image>("Badge", chip);
            badge.Rect().Place(new Vector2(1, 1), new Vector2(-4, -2), new Vector2(64, 40), new Vector2(1, 1));
            badge.Sprite = kit.Pill;
            badge.Type = ImageType.Sliced;
            badge.Color = Coral;
            var count = UiFactory.Create<Text>("Count", badge.Object);
            count.Rect().Fill();
            Style(count, kit, n, 28, Color.White, TextAnchor.MiddleCenter);
            count.Font = kit.Heading;
        }
        y -= height + 30;
    }

    private static void BuildTexts(SceneObject area, Kit kit)
    {
        var fit = UiFactory.Create<Image>("FitBox", area);
        fit.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(300, 120), new Vector2(0, 1));
        fit.Sprite = kit.Pill;
        fit.Type = ImageType.Sliced;
        fit.Color = Color.White.WithAlpha(0.9f);
        var fitText = UiFactory.Create<Text>("Fitted", fit.Object);
        fitText.Rect().Fill(left: 14, right: 14, top: 8, bottom: 8);
        Style(fitText, kit, "Best fit shrinks a long caption to its box", 48, Cocoa, TextAnchor.MiddleCenter);
        fitText.BestFit = true;
        fitText.MinSize = 12;
        fitText.MaxSize = 48;

        var rich = UiFactory.Create<Text>("Rich", area);
        rich.Rect().Place(new Vector2(0, 1), new Vector2(320, 0), new Vector2(390, 120), new Vector2(0, 1));
        Style(rich, kit, "<color=#FFC83D>Coins</color>, <color=#FF5A6E>hearts</color> and <color=#9B6CFF>gems</color> wrap over lines", 32, Color.White, TextAnchor.UpperLeft);
        rich.LineSpacing = 1.1f;
        var shadow = rich.Object.AddComponent<Shadow>();
        shadow.EffectColor = Cocoa.WithAlpha(0.6f);

        // Arabic joined and read right to left, with a number and a Latin name inside ("level 12 opens in Quillamar")
        var arabic = UiFactory.Create<Text>("Arabic", area);
        arabic.Rect().Place(new Vector2(0, 1), new Vector2(0, -126), new Vector2(710, 56), new Vector2(0, 1));
        Style(arabic, kit, "يفتح المستوى 12 في Quillamar", 36, Cocoa, TextAnchor.MiddleRight);

        var raw = UiFactory.Create<RawImage>("Raw", area);
        raw.Rect().Place(new Vector2(1, 1), new Vector2(-130, 0), new Vector2(120, 120), new Vector2(1, 1));
        raw.Texture = kit.Pill.Texture;
        raw.UvRect = new RectF(0, 0, 0.5f, 0.5f);
        raw.Color = Star;

        var missing = UiFactory.Create<Image>("Missing", area);
        missing.Rect().Place(new Vector2(1, 1), Vector2.Zero, new Vector2(120, 120), new Vector2(1, 1));
        missing.Sprite = kit.Sprites.GetSprite("Gallery", "no_such_sprite");
    }

    /// <summary>Sweeps the fills back and forth so every frame shows them part-way.</summary>
    private sealed class FillMotion : Component
    {
        public readonly List<Image> Fills = new();

        protected override void OnUpdate()
        {
            float t = (float)World.Time.Time;
            for (int i = 0; i < Fills.Count; i++)
                Fills[i].FillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.8f + i * 0.9f);
        }
    }

    /// <summary>Plays the home music and the loading cover's closing sound when the gallery opens.</summary>
    private sealed class GallerySound : Component
    {
        protected override void OnStart()
        {
            if (AssetsManager.Instance is not { isManifestLoaded: true }) return;
            var sound = SoundManager.Instance!;
            sound.PlayMusic("Story_BGM");
            sound.PlaySound("Loading_Out");
        }
    }

    private sealed class Bob : Component
    {
        public float Phase;
        private float _baseY = float.NaN;

        protected override void OnUpdate()
        {
            if (float.IsNaN(_baseY)) _baseY = Transform.LocalPosition.Y;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { Y = _baseY + 0.08f * MathF.Sin((float)World.Time.Time * 2f + Phase) };
        }
    }
}
