using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Storage;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The notice that the player's progress cannot be saved right now, and why: a cocoa pill under the top bar,
/// above every window and the loading screen, that never takes a tap. It shows while the store reports a problem and
/// goes as soon as saving works again.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>"Your progress can't be saved right now: {0}".</summary>
    public const string NoticeText = "1096001";

    /// <summary>Above the five layer canvases.</summary>
    public const int SortOrder = 900;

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
        if (problem == Shown) return;
        Shown = problem;
        pill.SetActive(problem != PreferenceStoreProblem.None);
        if (problem != PreferenceStoreProblem.None) label.text = Message(problem);
    }

    /// <summary>Puts the notice under the kept UI root, on a canvas of its own.</summary>
    public static SaveNotice Attach(UIManager ui)
    {
        var canvasObject = UiFactory.Create("SaveNotice", ui.Object);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var group = canvasObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        var pill = UiFactory.Create<Image>("Pill", canvasObject);
        pill.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -GlobalUtil.PhoneSafeAreaUpH - 176), new Vector2(980, 112), new Vector2(0.5f, 1f));
        pill.Sprite = UiStyle.ButtonSprite;
        pill.Type = ImageType.Sliced;
        pill.Color = UiStyle.ToastFill;
        pill.RaycastTarget = false;

        var label = UiStyle.Heading(pill.Object, "Text", UiStyle.CaptionSize);
        label.Rect().Fill(left: 40, right: 40, top: 10, bottom: 14);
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
