using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// A talk bubble of a scene's character: a tap shows one of its lines (never the same twice in a row) for 3 s, a
/// bought decoration can make it say that decoration's own line, and only one bubble speaks at a time.
/// </summary>
public sealed class HGSceneTalk : Component
{
    public const string ContentPath = "TipBg/txtInfo";
    public const float ShowSeconds = 3f;

    /// <summary>Where tap lines are drawn from; tests seed their own.</summary>
    public static RandomSource Random { get; set; } = RandomSource.Shared;

    public int decorationid;
    public HGSceneTalkButton? clickBtn;
    public SceneObject? root;
    public TextEx_HelpScene? content;

    public DecorationTaskVo? vo;
    public string[]? dialogs;
    public string contentID = "";
    public Tween? showTween;
    public bool isShowing;
    public int lastIdx;

    private bool _subscribed;

    protected override void OnEnabled()
    {
        InitData();
        InitView();
        InitEvent();
    }

    private void InitData()
    {
        isShowing = false;
        vo = DecorationTaskCFG.items.GetValueOrDefault(decorationid);
        dialogs = vo?.Dialog.Split('|');
    }

    private void InitView()
    {
        root?.SetActive(false);
        if (content == null && root != null) content = root.Find(ContentPath)?.GetComponent<TextEx_HelpScene>();
        StopHide();
    }

    private void InitEvent()
    {
        if (clickBtn != null) clickBtn.clickAction = OnBtnClicked;
        if (_subscribed) return;
        _subscribed = true;
        EventSystem.AddMessage("HelpGame_ModuleChange", OnChangeHelpModule);
        EventSystem.AddMessage("HelpGame_ShowTalk", OnTalkShow);
    }

    protected override void OnDisabled()
    {
        if (clickBtn != null) clickBtn.clickAction = null;
        StopHide();
        Unsubscribe();
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        EventSystem.RemoveMessage("HelpGame_ModuleChange", OnChangeHelpModule);
        EventSystem.RemoveMessage("HelpGame_ShowTalk", OnTalkShow);
    }

    /// <summary>A tap on the bubble's area: the next line, drawn so that no line comes twice in a row.</summary>
    public void OnBtnClicked()
    {
        if (dialogs is not { Length: > 0 }) return;
        int n = dialogs.Length;
        int index = NextIndex(n, lastIdx, Random);
        lastIdx = index;
        if (string.IsNullOrEmpty(dialogs[index])) return;
        Speak(dialogs[index], alwaysSchedule: true);
    }

    /// <summary>One line (1), alternating (2), or a uniform draw that never repeats the last (3 and more).</summary>
    public static int NextIndex(int n, int last, RandomSource random)
    {
        if (n == 1) return 0;
        if (n == 2) return last == 0 ? 1 : 0;
        int index = random.Range(0, n);
        if (index != last) return index;
        return last == n - 1 ? random.Range(0, n - 1) : random.Range(last + 1, n);
    }

    /// <summary>Says one given line (a decoration's own).</summary>
    public void ShowSpecialContent(string dialogTxt)
    {
        if (string.IsNullOrEmpty(dialogTxt)) return;
        Speak(dialogTxt, alwaysSchedule: Object.ActiveInHierarchy);
    }

    private void Speak(string textId, bool alwaysSchedule)
    {
        EventSystem.SendMessage("HelpGame_ShowTalk", decorationid);
        isShowing = true;
        StopHide();
        if (content != null)
        {
            contentID = textId;
            content.text = LanguageManager.GetText(contentID);
        }
        if (root == null) return;
        root.SetActive(true);
        root.Transform.KillTweens();
        root.Transform.LocalScale = Vector2.Zero;
        root.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).BindTo(root);
        if (alwaysSchedule) showTween = ShowDialog(ShowSeconds, HideDialog);
    }

    public void HideDialog()
    {
        if (!isShowing || !Object.ActiveInHierarchy) return;
        isShowing = false;
        if (root != null)
        {
            root.Transform.KillTweens();
            root.Transform.ScaleTo(0f, 0.1f).BindTo(root);
        }
        StopHide();
        contentID = "";
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of scaled game time.</summary>
    public Tween ShowDialog(float delay, Action? action) =>
        World.Tweens.DelayedCall(delay, () => action?.Invoke()).BindTo(Object);

    private void StopHide()
    {
        showTween?.Kill();
        showTween = null;
    }

    private void OnChangeHelpModule(object[] _) => HideDialog();

    public void OnTalkShow(object[] args)
    {
        if (args.Length > 0 && args[0] is int id && id == decorationid) return;
        HideDialog();
    }

    public void OnChangeLanguage(object[] _)
    {
        if (content != null && !string.IsNullOrEmpty(contentID)) content.text = LanguageManager.GetText(contentID);
    }
}
