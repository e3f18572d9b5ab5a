using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillamar.App;
using Quillamar.App.Gallery;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Road;

namespace Quillamar.Game.Tests.Layout;

/// <summary>
/// Every page of the gallery, on a phone of 9:16 and on a notched one of 9:20, with each text id showing its longest
/// text among the shipped languages that share the Latin fonts, looked at by <see cref="LayoutCheck"/> once the page
/// has settled. A window that says "Tap to continue" is tapped on that label and, opened again, at its centre, and
/// must close both times. Errors the page logs count as faults too.
/// </summary>
[Trait("Category", "LayoutSweep")]
public sealed class WindowLayoutTests : RoadFixture
{
    private readonly record struct Screen(string Name, int Width, int Height, int InsetTop, int InsetBottom);

    private static readonly Screen[] Screens = [new("9:16", 540, 960, 0, 0), new("9:20", 540, 1200, 100, 45)];

    private const int SettleFrames = 150;
    private const string TapToContinue = "1013001";

    /// <summary>
    /// What is found and meant: the page (a name or its start), a part of the element's path, a part of what is
    /// found, and why it is so.
    /// </summary>
    private static readonly (string Page, string Element, string What, string Why)[] Allowed =
    [
        ("merge3", "Wall/Board/mergeItem_", "caught by Wall/Clouds/",
            "items under a cloud of the small merge board are locked until it lifts; the cloud takes their taps"),
        ("giftchain-", "/Button", "ButtonLock",
            "a gift chain's locked row lays its lock over the claim button; the lock takes the tap and says when the row opens"),
        ("newmerge-tips", "mergeItem_", "caught by BubbleTip", "an open bubble tip stands over the board; the first tap outside it closes it"),
        ("rewards-tips", "Play", "RewardBoxContentTip", "the page holds the content bubbles open over the screen; a tap anywhere closes one first"),
        ("teams-board", "Foot/Request", "GreyRequest",
            "while the player's own request waits out its pause, its grey form lies over the button and takes the tap"),
        ("decoration-", "SceneBg", "TapArea", "a talk box over the scene takes every tap to go on"),
        ("decoration-photo", "SceneBg", "Photograph/Dim", "the photograph dims the scene and holds its taps until it closes"),
        ("gallery ", "log", "'Gallery'", "the canvas elements page shows a missing sprite on purpose"),
        ("level-giftcards", "", "", "the page lays the six cards of the fail carousel side by side over its backdrop to look at them"),
        ("mission-guide", "", "GuideBubble", "the guide's bubble stands over the list it explains"),
        ("home-full", "Btn/Caption", "RedPoint/Count", "a home button's red dot sits on its caption's corner, as on every button with news"),
        ("sevenwins-reward", "Continue", "caught by mask", "the reward window holds its taps until its coins have counted up"),
        ("sevenwins-final", "Platform7/Picture/Step", "picture Path/Heads/Head",
            "once the path is done the player's head stands on the last platform, over its number"),
        ("devsampler", "ImmediateItem/Text \"====", "breaks",
            "the display sampler shows its report as the report file has it: the file's 48-sign rule lines wrap on a phone's width"),
        ("beach", "ChestBar/", "ChestBar/",
            "the beach's chest bar shows the current chest again, lifted in its lit window, and a claimable chest's claim button lies on it; each takes that chest's own taps"),
        ("deveditor", "", "a tap target of only",
            "the level editor is a developer's tool worked with a mouse: its layer table (eight columns of 57 units), tool row and shelf arrows are dense so that a whole level's settings fit one screen"),
        ("deveditor", "LevelEditorViewContentPanel/Box", "",
            "the editor draws the level's shelves where the level file puts them, each with its own arrows and layer button, and its box palette over the grid; the developer moves and zooms the grid to reach one"),
        // pictures over pictures
        ("", "/Close/", "Header/Foot", "a window's close chip sits on the corner of its header, over the header's lower edge"),
        ("merge3", "Wall/Clouds/", "picture Wall/Board/mergeItem_", "a cloud of the small merge board hides the items under it until it lifts"),
        ("merge3", "Wall/Child/", "picture Wall/Board/mergeItem_",
            "the page drags an item over an equal one to show both lights on: the item in the finger is drawn over the cell it will merge with"),
        ("merge3", "LevelUpEffects/", "picture Wall/Board/", "the level-up mark rises over the board for a moment and goes"),
        ("beach", "Grid/Sands/Sand_", "picture GridHolder/Grid/Shells/", "the sand hides the shells buried under it until it is dug away"),
        ("newmerge-tips", "Tip/", "picture Wall/Board/", "an open tip bubble stands over the board it explains; the first tap outside it closes it"),
        ("sign", "Track/LiftGroup/Lift", "picture UI/Track/Bar/Fill", "a milestone's tick stands on the track's fill once it is reached"),
        ("notice-sign", "Track/LiftGroup/Lift", "picture UI/Track/Bar/Fill", "a milestone's tick stands on the track's fill once it is reached"),
        ("story-stars", "Panel/Hand/", "picture Panel/Play/", "the guide's hand points at the Play button it asks for"),
        ("sevenwins-final", "Path/Heads/Head", "picture Path/Platform7/Picture/Trophy", "once the path is done the player's head stands on the last platform, by its trophy"),
        ("sevenwins-start", "Panel/Pool/Coin", "picture Panel/pos/SevenWinsBg/Step0", "the prize pool's pill stands at the foot of the drawn steps, over the lowest one"),
        ("winstreak-track", "Top/", "picture BgSky/", "the track's top bar lies over the sky and sea the screen is drawn on"),
        ("minilevel", "DragLayer/Good_", "picture BoxPos/BoxCreatePos/DragLayer/Good_", "the goods of the layer behind show between the front goods, darkened, as on the board"),
        ("decoration-", "Buttons/Btn_", "Decorations/Deco_", "a step's button stands on the old piece of the room it replaces"),
    ];

    /// <summary>Faults found and not mended yet: the same columns, with what is known of each.</summary>
    private static readonly (string Page, string Element, string What, string Why)[] NotMendedYet =
    [
    ];
    private static readonly Language[] LatinLanguages =
        [Language.EN, Language.ES, Language.RU, Language.DE, Language.PT, Language.FR, Language.ITA];

    [Fact]
    public void Every_gallery_window_shows_its_texts_whole_and_takes_its_taps()
    {
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        string? progress = Environment.GetEnvironmentVariable("QUILLAMAR_LAYOUT_LOG");
        foreach (string page in Pages())
            foreach (var screen in Screens)
            {
                var lookClock = Stopwatch.StartNew();
                var lines = Look(page, screen);
                if (progress != null) File.AppendAllText(progress, $"{Name(page)} {screen.Name} {lookClock.ElapsedMilliseconds} ms {lines.Count}\n");
                foreach (var line in lines)
                {
                    if (!found.TryGetValue(line, out var on)) found[line] = on = new SortedSet<string>(StringComparer.Ordinal);
                    on.Add(screen.Name);
                }
            }
        var faults = found.Where(f => !IsAllowed(f.Key)).Select(f => $"{f.Key} [{string.Join(", ", f.Value)}]").ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults in {clock.Elapsed.TotalSeconds:0} s:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_save_notice_keeps_a_band_of_its_own_over_a_window_and_gives_it_back_once_saving_works()
    {
        var screen = Screens[0];
        try
        {
            Open("notice-sign", screen, out _);
            var notice = UIManager.UI!.Object.GetComponentInChildren<SaveNotice>(includeInactive: true)!;
            var ui = UiSystem.Of(World);
            Assert.True(notice.pill.ActiveInHierarchy);
            Assert.True(ui.ReservedTop > 0);
            Assert.DoesNotContain(Inspect(screen), f => f.What.Contains("lies under", StringComparison.Ordinal));

            // the same notice laid where it stood before, under the top bar, hides the window's title
            notice.pill.Rect().AnchoredPosition -= new Vector2(0, 300);
            RunFrames(1);
            var check = new LayoutCheck(World, screen.InsetTop, screen.InsetBottom);
            check.Run();
            Assert.True(check.OverWindowElements.Count >= 2, string.Join(", ", check.OverWindowElements.Select(g => g.Object.Path)));
            var found = check.Findings.Where(f => f.What.Contains("lies under SaveNotice", StringComparison.Ordinal)).ToList();
            Assert.Contains(found, f => f.Element.Contains("\"Daily Bonus\"", StringComparison.Ordinal));

            // saving works again: the notice goes and the screens take the whole window back
            FrameworkServices.SaveProblem = static () => Quillamar.Engine.Storage.PreferenceStoreProblem.None;
            RunFrames(2);
            Assert.False(notice.pill.ActiveInHierarchy);
            Assert.Equal(0, ui.ReservedTop);
            Assert.Equal(0, ui.Fit.OffsetY);
        }
        finally
        {
            CloseAndForget();
        }
    }

    [Fact]
    public void A_board_under_the_top_part_of_the_themed_merge_is_found_as_a_picture_over_a_picture()
    {
        var screen = Screens[1];
        try
        {
            Open("newmerge", screen, out _);
            static bool OverTheBar(LayoutFinding f) => f.What.Contains("lies over the picture Top/LevelBar/", StringComparison.Ordinal);
            Assert.DoesNotContain(Inspect(screen), OverTheBar);

            // the board where it stood before it kept below a notch: its top row runs under the level bar
            var view = UIManager.UI!.allWindows.First(v => v.Object.FindDeep("LevelBar") != null);
            view.Object.FindDeep("Wall")!.Rect().AnchoredPosition += new Vector2(0, screen.InsetTop);
            RunFrames(1);
            Assert.Contains(Inspect(screen), f => OverTheBar(f) && f.Element.Contains("Wall/Board/", StringComparison.Ordinal));
        }
        finally
        {
            CloseAndForget();
        }
    }

    /// <summary>
    /// Every page (in Release, those that open without a developer-build option); QUILLAMAR_LAYOUT_PAGES (names joined
    /// by ",") looks at only those.
    /// </summary>
    private static IEnumerable<string> Pages()
    {
        var pages = GalleryPages.All.Where(OpensInThisBuild);
        string? only = Environment.GetEnvironmentVariable("QUILLAMAR_LAYOUT_PAGES");
        if (string.IsNullOrWhiteSpace(only)) return pages;
        var names = only.Split(',', StringSplitOptions.TrimEntries).Select(n => n == "gallery" ? "" : n).ToHashSet();
        return pages.Where(names.Contains);
    }

    // the rank boards' made-up pages are opened at a moment inside their event, which only the developer build can set
#if DEVELOPER_BUILD
    private static bool OpensInThisBuild(string page) => true;
#else
    private static bool OpensInThisBuild(string page) => GalleryPages.OptionsFor(page).Count == 0;
#endif

    private static bool IsAllowed(string line) => Matches(Allowed, line) || Matches(NotMendedYet, line);

    private static bool Matches((string Page, string Element, string What, string Why)[] list, string line)
    {
        var parts = line.Split(" : ", 3);
        if (parts.Length != 3) return false;
        foreach (var (page, element, what, _) in list)
            if (parts[0].StartsWith(page, StringComparison.Ordinal) && parts[1].Contains(element, StringComparison.Ordinal)
                && parts[2].Contains(what, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The faults of one page on one screen, each line "page window : element : what".</summary>
    private List<string> Look(string page, Screen screen)
    {
        var lines = new List<string>();
        var logged = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) logged.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            var closes = Open(page, screen, out var window);
            foreach (var f in Inspect(screen)) lines.Add($"{Name(page)} {f}");
            if (window != null)
            {
                // the label first, then the window's centre on the page opened again
                if (!TapCloses(window, label: true)) lines.Add($"{Name(page)} {closes} : tap-to-continue label : a tap there does not close it");
                CloseAndForget();
                Open(page, screen, out window);
                if (window != null && !TapCloses(window, label: false)) lines.Add($"{Name(page)} {closes} : window centre : a tap there does not close it");
            }
        }
        catch (Exception e)
        {
            lines.Add($"{Name(page)} page : build : throws {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Log.RemoveSink(Sink);
            CloseAndForget();
        }
        foreach (string message in logged.Distinct())
            lines.Add($"{Name(page)} page : log : {FirstLine(message)}");
        return lines;
    }

    /// <summary>Ends the page's session and forgets what its page set for the whole process, so the next page (and the next test) starts clean.</summary>
    private void CloseAndForget()
    {
        Close();
        GameData.CurUseNewHelp = false;
        NetworkReachability.Override = null;
        // every page starts from an empty data folder
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }

    private static string Name(string page) => page.Length == 0 ? "gallery" : page;

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message[..end];
    }

    /// <summary>Opens the page and lets it settle; gives back the window holding a "Tap to continue" label, if one shows.</summary>
    private string Open(string page, Screen screen, out BaseView? tapToContinue)
    {
        GlobalUtil.PhoneSafeAreaUpH = screen.InsetTop;
        GlobalUtil.PhoneSafeAreaDownH = screen.InsetBottom;
        string[] args = ["--scene", "gallery", "--size", $"{screen.Width}x{screen.Height}", .. GalleryPages.OptionsFor(page)];
        if (page.Length > 0) args = [.. args, "--page", page];
        OpenWith(_ => UseLongestTexts(), args);
        RunFrames(SettleFrames);
        tapToContinue = null;
        string label = LanguageManager.GetText(TapToContinue);
        foreach (var view in UIManager.UI?.allWindows ?? [])
        {
            if (view.isClose || !view.Object.ActiveInHierarchy) continue;
            var texts = view.Object.GetComponentsInChildren<Text>();
            if (texts.Any(t => t.IsActiveAndEnabled && t.Value == label)) tapToContinue = view;
        }
        return tapToContinue?.uiKey ?? "";
    }

    private List<LayoutFinding> Inspect(Screen screen)
    {
        var check = new LayoutCheck(World, screen.InsetTop, screen.InsetBottom);
        check.Run();
        return check.Findings.ToList();
    }

    private bool TapCloses(BaseView window, bool label)
    {
        string text = LanguageManager.GetText(TapToContinue);
        // the window closes, or the part of it that asks for the tap goes
        bool Gone() => window.isClose || window.Object.IsDestroyed || !window.Object.ActiveInHierarchy
            || !window.Object.GetComponentsInChildren<Text>().Any(t => t.IsActiveAndEnabled && t.Value == text && CanvasGroup.AlphaOf(t.Object) > 0.05f);
        // the label shows once the window has finished coming in; a player reads it, then taps (a splash that goes
        // by itself meanwhile asks for no tap)
        RunFrames(60);
        if (Gone()) return true;
        var target = label
            ? window.Object.GetComponentsInChildren<Text>().First(t => t.IsActiveAndEnabled && t.Value == text).RectTransform
            : (RectTransform)window.Transform;
        var canvas = target.Object.GetComponentInParent<Canvas>()!;
        var pixel = canvas.CanvasSpaceToScreen(Vector2.Transform(target.Rect.Center, target.LocalToWorld));
        var input = Session!.Input!;
        input.Press(pixel);
        RunFrames(2);
        input.Release();
        for (int i = 0; i < 120 && !Gone(); i++) World.RunFrame();
        return Gone();
    }

    /// <summary>Loads the current language, then gives every text id the longest of its texts in the Latin-script languages that ship.</summary>
    private static void UseLongestTexts()
    {
        LanguageManager.Init();
        var longest = new OrderedDictionary<string, LanguageVo>(NewLanguageCFG.items);
        foreach (var language in LatinLanguages)
        {
            if (language == NewLanguageCFG.language || !NewLanguageCFG.Ships(language)) continue;
            var entries = new OrderedDictionary<string, LanguageVo>();
            LanguageTableFile.Read(FrameworkServices.LoadResourceBytes(LanguageTableFile.ResourceName(language))!, ref entries);
            foreach (var (id, vo) in entries)
                if (!longest.TryGetValue(id, out var held) || held.Content.Length < vo.Content.Length) longest[id] = vo;
        }
        NewLanguageCFG.items = longest;
    }
}
