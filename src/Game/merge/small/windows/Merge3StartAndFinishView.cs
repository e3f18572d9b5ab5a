/*
 * Drives the window that opens and closes a run of the event, and the page that explains its
 * rules. SetData must be called with a state to choose the start or finish page; it sets the
 * texts, moves the shared picture and rebinds the two buttons. From the start page, OnClickStart
 * resets the run, saves its state, queues the board and then closes through OnClickComplete. The
 * rules page replays its entrance from the Timing table whenever it is shown.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>Which page the start and finish window shows.</summary>
public enum Merge3CurState
{
    /// <summary>
    /// SetData hides both pages for this value, as for any other that is neither Start nor Finish.
    /// </summary>
    None = 0,
    Start = 1,
    Finish = 2,
}

/// <summary>
/// The small merge event's start and finish window: the start page begins a run (the board opens next), the finish
/// page shows the chains' top items once the event level reaches the top.
/// </summary>
public sealed class Merge3StartAndFinishView : BaseView
{
    public const string Key = MergeViewKeys.Merge3StartAndFinishView;
    /// <summary>
    /// Icon i on the finish page shows picture i + 5, so five icons give small_5 to small_9. The
    /// window's template counts from the same constant.
    /// </summary>
    public const int FirstFinishPicture = 5;

    public ButtonEx btnClose = null!, btnStart = null!;
    public TextEx txtBtn = null!, txtTitle = null!, txtInfo1 = null!, txtInfo2 = null!;
    /// <summary>
    /// Height of the shared picture on the start page; endPosY is its height on the finish page,
    /// 108.5 further up. The template also reads this value to place the picture at first.
    /// </summary>
    public float startPosY = 22;
    public TextEx txtInfo3 = null!;
    public readonly List<Image> itemIcons = new();
    public float endPosY = 130.5f;
    public SceneObject startRoot = null!, completeRoot = null!;
    public RectTransform? imgChatu;

    /// <summary>
    /// The handlers now attached to the two buttons, kept so that Bind can take off exactly those.
    /// </summary>
    private Action? _close, _start;

    public Merge3CurState State { get; private set; }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText("2047000");
    }

    public void SetData(Merge3CurState curState)
    {
        State = curState;
        if (curState == Merge3CurState.Start)
        {
            startRoot.SetActive(true);
            completeRoot.SetActive(false);
            MovePicture(startPosY);
            txtInfo1.text = LanguageManager.GetText("2047001");
            txtInfo2.text = LanguageManager.GetText("2047002");
            txtBtn.text = LanguageManager.GetText("2027008");
            // On the start page the close button also sends the main view's update message, by way
            // of OnClickComplete. On the finish page both buttons just close.
            Bind(OnClickComplete, OnClickStart);
            // Showing the start page is enough to store 1; OnClickStart replaces it with 2.
            LocalData.Merge3State = 1;
        }
        else if (curState == Merge3CurState.Finish)
        {
            completeRoot.SetActive(true);
            startRoot.SetActive(false);
            MovePicture(endPosY);
            txtInfo3.text = LanguageManager.GetText("2047020");
            txtBtn.text = LanguageManager.GetText("2027011");
            Bind(Close, Close);
            for (int i = 0; i < itemIcons.Count; i++)
            {
                AssetsManager.Instance?.LoadSprite(string.Format(CultureInfo.InvariantCulture, "small_{0}", i + FirstFinishPicture), "Merge3", itemIcons[i]);
                itemIcons[i].SetNativeSize();
            }
        }
        else
        {
            startRoot.SetActive(false);
            completeRoot.SetActive(false);
        }
    }

    private void MovePicture(float y)
    {
        // Only the height changes, and x is kept. A window without the picture skips the move.
        if (imgChatu != null) imgChatu.AnchoredPosition = new Vector2(imgChatu.AnchoredPosition.X, y);
    }

    /// <summary>
    /// Removes the old handlers before storing the new ones. Without that, a second SetData would
    /// leave both sets attached and one tap would run both actions.
    /// </summary>
    private void Bind(Action close, Action start)
    {
        if (_close != null) btnClose.Button.Clicked -= _close;
        if (_start != null) btnStart.Button.Clicked -= _start;
        _close = close;
        _start = start;
        btnClose.Button.Clicked += close;
        btnStart.Button.Clicked += start;
    }

    /// <summary>Starts a fresh run: the state and switch, the gift window's start when inside it, then the board first in the queue.</summary>
    public void OnClickStart()
    {
        Merge3Util.StartMerge3();
        LocalData.Merge3State = 2;
        LocalData.Merge3Enable = true;
        var now = FrameworkServices.Clock.UtcNow;
        TimeUtil.GetGiftOpenTime(Merge3Util.OPEN_DATE, Merge3Util.CLOSE_DATE, 3, 0, 2, now, out var start, out var end);
        // The gift start is saved only when now lies within the window, both ends included;
        // otherwise the stored value stays. What is saved is the start of the window, not the
        // moment of the tap.
        if (start <= now && now <= end) LocalData.Merge3GiftStartTime = start.Ticks;
        // The board is queued before this window closes, so it is already waiting when
        // OnClickComplete calls Close.
        UIManager.UI?.OpenViewQueue(MergeViewKeys.Merge3View, UIlayer.Layer3, null, openAnimation: true, insert: true);
        OnClickComplete();
    }

    public void OnClickComplete()
    {
        EventSystem.SendMessage(MergeCountdown.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        Close();
    }
}

/// <summary>The small merge event's rules page: three steps that pop in one after another, and a tap to continue.</summary>
public sealed class Merge3TipView : BaseView
{
    public const string Key = MergeViewKeys.Merge3TipView;

    /// <summary>Each element's scale (duration, delay) and fade (duration, delay; a negative duration: no fade).</summary>
    public static readonly (string Name, float ScaleTime, float ScaleDelay, float FadeTime, float FadeDelay)[] Timing =
    [
        ("step1", 0.4f, 0, 0.4f, 0),
        ("desc1", 0.4f, 0.2f, -1, 0),
        ("arrow1", 0.4f, 0.2f, 0.4f, 0.2f),
        ("step2", 0.6f, 0.2f, 0.6f, 0.2f),
        ("desc2", 0.6f, 0.4f, -1, 0),
        ("arrow2", 0.4f, 0.4f, 0.4f, 0.4f),
        ("step3", 0.6f, 0.4f, 0.6f, 0.4f),
        ("desc3", 0.6f, 0.6f, -1, 0),
        ("continueObj", 0.5f, 0.5f, 0.5f, 0.9f),
    ];

    public TextEx tile = null!, desc1 = null!, desc2 = null!, desc3 = null!, continueTxt = null!;
    public CanvasGroup step1 = null!, step2 = null!, step3 = null!, arrow1 = null!, arrow2 = null!, continueObj = null!;
    public ButtonEx btnClose = null!;

    /// <summary>
    /// Attached on the first showing only; in OnShown each new showing would add another Close.
    /// </summary>
    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnClose.Button.Clicked += Close;
    }

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText("2047003");
        desc1.text = LanguageManager.GetText("2047004");
        desc2.text = LanguageManager.GetText("2047005");
        desc3.text = LanguageManager.GetText("2047006");
        continueTxt.text = LanguageManager.GetText("1013001");
        var tweens = World.Tweens;
        // Scale and alpha are set back to zero on each showing, so the entrance can play again. By
        // the table, step2 waits 0.2 seconds and is full size at 0.8; the fade of continueObj ends
        // last, at 0.9 + 0.5 = 1.4.
        foreach (var (name, scaleTime, scaleDelay, fadeTime, fadeDelay) in Timing)
        {
            var obj = Element(name);
            obj.Transform.LocalScale = Vector2.Zero;
            obj.Transform.ScaleTo(1f, scaleTime).SetDelay(scaleDelay).SetEase(Engine.Tweening.Ease.OutBack).BindTo(obj);
            // The texts have no fade of their own: they sit inside the step cards, whose
            // CanvasGroup fades them too. Rows that do fade must name an object with a
            // CanvasGroup.
            if (fadeTime < 0) continue;
            var group = obj.GetComponent<CanvasGroup>()!;
            group.Alpha = 0;
            tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fadeTime).SetDelay(fadeDelay).SetEase(Engine.Tweening.Ease.Linear).BindTo(obj);
        }
    }

    /// <summary>
    /// Any name without a case of its own ends up at desc3, so a new row in Timing needs a new case
    /// here.
    /// </summary>
    private SceneObject Element(string name) => name switch
    {
        "step1" => step1.Object,
        "step2" => step2.Object,
        "step3" => step3.Object,
        "arrow1" => arrow1.Object,
        "arrow2" => arrow2.Object,
        "continueObj" => continueObj.Object,
        "desc1" => desc1.Object,
        "desc2" => desc2.Object,
        _ => desc3.Object,
    };
}
