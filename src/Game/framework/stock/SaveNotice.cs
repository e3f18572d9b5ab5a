using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Storage;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The notice that the player's progress cannot be saved right now, and why: a cocoa strip along the top of the
/// screen that never takes a tap. While it shows, the game keeps that strip to it: every screen and window is drawn a
/// little smaller below it, laid out as before, so the notice covers nothing of them. It shows while the store
/// reports a problem and goes, giving the screen back, as soon as saving works again.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>"Your progress can't be saved right now: {0}".</summary>
    public const string NoticeText = "1096001";

    /// <summary>Above the five layer canvases.</summary>
    public const int SortOrder = 900;

    /// <summary>The strip's height below the screen's top inset, in canvas units: two caption lines.</summary>
    public const float BandHeight = 92;

    public TextEx label = null!;
    public SceneObject pill = null!;

    /// <summary>The problem the notice shows; none while it is hidden.</summary>
    public PreferenceStoreProblem Shown { get; private set; }

    /// <summary>The reason's text id for each problem.</summary>
    public static string ReasonText(PreferenceStoreProblem problem) => problem switch
    {
        PreferenceStoreProblem.ReadOnly => "1096002",
        PreferenceStoreProblem.DiskFull => "1096003",
        PreferenceStoreProblem.AccessDenied => "1096004",
        PreferenceStoreProblem.InUse => "1096005",
        _ => "1096006",
    };

    /// <summary>The whole notice for a problem.</summary>
    public static string Message(PreferenceStoreProblem problem) =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(NoticeText), LanguageManager.GetText(ReasonText(problem)));

    protected override void OnUpdate()
    {
        var problem = FrameworkServices.SaveProblem();
        if (problem != Shown)
        {
            Shown = problem;
            pill.SetActive(problem != PreferenceStoreProblem.None);
            if (problem != PreferenceStoreProblem.None) label.text = Message(problem);
        }
        // the band follows the window's size; the screens below take it from the next frame
        var ui = UiSystem.Of(World);
        float band = Shown == PreferenceStoreProblem.None ? 0 : BandHeight * ui.WindowFit.Scale;
        if (ui.ReservedTop != band) ui.ReservedTop = band;
    }

    protected override void OnDisabled() => GiveBack();

    protected override void OnDestroyed() => GiveBack();

    /// <summary>Gives the band back to the screens when the notice goes away with its canvas.</summary>
    private void GiveBack()
    {
        if (UiSystem.Of(World) is { ReservedTop: > 0 } ui) ui.ReservedTop = 0;
        Shown = PreferenceStoreProblem.None;
        if (pill is { IsDestroyed: false }) pill.SetActive(false);
    }

    /// <summary>Puts the notice under the kept UI root, on a canvas of its own.</summary>
    public static SaveNotice Attach(UIManager ui)
    {
        var canvasObject = UiFactory.Create("SaveNotice", ui.Object);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.CoversWindow = true;
        var group = canvasObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        // the strip runs from above the screen's top edge (only its lower corners are round) down over the top inset,
        // where the screens below keep nothing to tap, to the foot of the band they leave it
        var pill = UiFactory.Create<Image>("Pill", canvasObject);
        float rounding = 40;
        pill.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, rounding),
            new Vector2(0, GlobalUtil.PhoneSafeAreaUpH + BandHeight + rounding));
        pill.Sprite = UiStyle.ButtonSprite;
        pill.Type = ImageType.Sliced;
        pill.Color = UiStyle.ToastFill;
        pill.RaycastTarget = false;

        var label = UiStyle.Heading(pill.Object, "Text", UiStyle.CaptionSize);
        label.Rect().Fill(left: 48, right: 48, top: rounding + GlobalUtil.PhoneSafeAreaUpH + 8, bottom: 12);
        label.Color = Color.White;
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = UiStyle.CaptionSize;
        label.Object.AddComponent<Shadow>().Distance = new Vector2(0, -2);
        pill.Object.SetActive(false);

        var notice = canvasObject.AddComponent<SaveNotice>();
        notice.label = label;
        notice.pill = pill.Object;
        return notice;
    }
}
