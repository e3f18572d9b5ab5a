using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The cover of a scene change, made by the scene switch under the top layer. It closes over the screen with a
/// shrinking round opening while its emblem pops in, waits for "HideLoading", then plays its exit, opens again and
/// goes. The level it covers colours it by difficulty. A cover that never hears "HideLoading" stays up.
/// </summary>
public sealed class Loading : Component
{
    public const string TemplatePath = SceneManager.LoadingPath;
    public const string PicturePrefix = "Texture/SpriteBig/tu_";
    public const string PatternPrefix = "Texture/SpriteBig/diwen_";
    public const string InSound = "Loading_In";
    public const string OutSound = "Loading_Out";

    public const float CloseSeconds = 0.6f;
    public const float AnimationDelay = 0.25f;
    public const float AsyncLoadWait = 0.2f;
    public const float LeaveWait = 0.3f;
    public const float OpenSeconds = 0.4f;
    public const float OpenWait = 0.6f;

    /// <summary>The goods whose icon stands in for the cover's picture while the content has none.</summary>
    public const string StandInPictureGoods = "1811";

    /// <summary>The cover's animation object: its emblem, inactive until the cover has begun to close.</summary>
    public CoverAnimation? animator;

    /// <summary>The emblem's picture and the pattern behind it.</summary>
    public Image? bg1, bg2;

    public LoadingHoleEffect? loadingHoleEffect;

    private Action<object[]>? _onHide;
    private bool _hiding;

    /// <summary>The difficulty the cover shows (0 normal, 1 hard, 2 very hard).</summary>
    public int Difficulty { get; private set; }

    protected override void OnEnabled() => EventSystem.AddMessage(SceneManager.HideLoadingMessage, _onHide ??= HideLoading);

    protected override void OnDisabled()
    {
        if (_onHide != null) EventSystem.RemoveMessage(SceneManager.HideLoadingMessage, _onHide);
    }

    protected override void OnStart()
    {
        int level = GameData.isGameScene ? LocalData.GameLevelResId : GameData.GameLevelResId;
        Difficulty = DataServices.LevelHard(level) ?? 0;
        var hard = Difficulty.ToString(CultureInfo.InvariantCulture);
        Colour(Difficulty);
        if (bg1 != null) LoadPicture(PicturePrefix + hard, bg1, standIn: image => AssetsManager.Instance?.LoadSprite(StandInPictureGoods, "GoodIcon", image));
        if (bg2 != null) LoadPicture(PatternPrefix + hard, bg2, standIn: null);
        Object.SetActive(true);
        animator?.Object.SetActive(false);
        StartStep(ShowLoading());
    }

    /// <summary>Closes the cover; its emblem pops in a moment later.</summary>
    public IEnumerator ShowLoading()
    {
        loadingHoleEffect?.Close(CloseSeconds);
        yield return Wait.Seconds(AnimationDelay);
        SoundManager.Instance?.PlaySound(InSound);
        if (animator == null) yield break;
        animator.Object.SetActive(true);
        animator.Play(CoverAnimation.Enter);
    }

    /// <summary>Handler of "HideLoading"; the arguments are not read.</summary>
    public void HideLoading(object[] args)
    {
        // the scene switch and the level may both say it: the cover leaves once
        if (_hiding) return;
        _hiding = true;
        StartStep(HideLoading_());
    }

    public IEnumerator HideLoading_()
    {
        if (GameData.AsynLoad) yield return Wait.Seconds(AsyncLoadWait);
        if (animator != null)
        {
            animator.Object.SetActive(true);
            SoundManager.Instance?.PlaySound(OutSound);
            animator.Play(CoverAnimation.Leave);
        }
        else
        {
            SoundManager.Instance?.PlaySound(OutSound);
        }
        yield return Wait.Seconds(LeaveWait);
        loadingHoleEffect?.Open(OpenSeconds);
        yield return Wait.Seconds(OpenWait);
        SceneObject.Destroy(Object);
    }

    private void Colour(int difficulty)
    {
        var (cover, light) = CoverColours(difficulty);
        if (loadingHoleEffect?.image is { } hole) hole.Color = cover;
        if (bg2 != null) bg2.Color = light;
    }

    /// <summary>The cover's colour and its emblem's lighter shade for a difficulty.</summary>
    public static (Color Cover, Color Light) CoverColours(int difficulty) => difficulty switch
    {
        1 => (UiStyle.Coral, Color.Lerp(UiStyle.Coral, Color.White, 0.55f)),
        2 => (UiStyle.Gem, Color.Lerp(UiStyle.Gem, Color.White, 0.55f)),
        _ => (UiStyle.Honey, UiStyle.Cream),
    };

    /// <summary>Shows the content's picture when the bundles have it; otherwise the stand-in (or what the image shows).</summary>
    private static void LoadPicture(string path, Image image, Action<Image>? standIn)
    {
        var manager = AssetsManager.Instance;
        if (manager?.assetBundleManifest is { } manifest && Contains(manifest.Bundles, AssetsManager.GetBundlePath(path)))
        {
            manager.LoadImage(path, image);
            if (image.Sprite != null) return;
        }
        standIn?.Invoke(image);
    }

    private static bool Contains(IEnumerable<string> bundles, string path)
    {
        foreach (var b in bundles)
            if (string.Equals(b, path, StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create("Loading");
        root.Rect().Fill();
        var loading = root.AddComponent<Loading>();

        var holeObj = UiFactory.Create("Hole", root);
        // beyond the canvas on every side, so the margins of a window of another shape are covered too
        holeObj.Rect().Fill(-ScreenMargin, -ScreenMargin, -ScreenMargin, -ScreenMargin);
        var hole = holeObj.AddComponent<CoverHole>();
        hole.Color = UiStyle.Honey;
        loading.loadingHoleEffect = holeObj.AddComponent<LoadingHoleEffect>();

        var emblem = UiFactory.Create("Animation", root);
        emblem.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(EmblemSize));
        emblem.AddComponent<CanvasGroup>();
        loading.animator = emblem.AddComponent<CoverAnimation>();

        var shadow = UiFactory.Create<Image>("Shadow", emblem);
        shadow.Rect().Place(new Vector2(0.5f), new Vector2(0, -12), new Vector2(EmblemSize + 12));
        shadow.Sprite = UiStyle.ChipSprite;
        shadow.Color = UiStyle.PanelShadow;
        shadow.RaycastTarget = false;

        var ring = UiFactory.Create<Image>("Ring", emblem);
        ring.Rect().Fill();
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = Color.White;
        ring.RaycastTarget = false;

        var pattern = UiFactory.Create<Image>("Diwen", emblem);
        pattern.Rect().Fill(18, 18, 18, 18);
        pattern.Sprite = UiStyle.ChipSprite;
        pattern.Color = UiStyle.Cream;
        pattern.RaycastTarget = false;
        loading.bg2 = pattern;

        var picture = UiFactory.Create<Image>("Tu", emblem);
        picture.Rect().Place(new Vector2(0.5f), new Vector2(0, 6), new Vector2(EmblemSize * 0.58f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        loading.bg1 = picture;

        // white dots read on every cover colour
        var spinner = UiStyle.Spinner(emblem, EmblemSize + 96);
        var dots = spinner.GetComponentsInChildren<Image>();
        for (int i = 0; i < dots.Count; i++) dots[i].Color = Color.White.WithAlpha(0.95f - 0.75f * i / dots.Count);
        return root;
    }

    /// <summary>How far the cover reaches beyond the canvas on every side, in canvas units.</summary>
    public const float ScreenMargin = 1920f;

    public const float EmblemSize = 380f;
}
