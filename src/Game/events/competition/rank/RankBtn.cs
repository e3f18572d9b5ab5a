using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// A rank event's home button: below the unlock level it says where the event opens and answers a tap with a toast;
/// above it, it counts down to the event's end, opens the board window and takes the score tokens of a won level.
/// </summary>
public abstract class RankBtn : MainViewBtnBase
{
    public const string LockText = "1000000";
    public const string LockedToast = "1008016";

    public TextEx rankStatus = null!;
    public DateTime timeEnd;

    public RankEvent Event { get; }

    private readonly Action<object[]> _scoreChange;

    protected RankBtn(RankEvent ev)
    {
        Event = ev;
        _scoreChange = OnShowRankScoreChange;
    }

    private bool Locked => LocalData.GameLevel < Event.UnlockLevel;

    protected override void OnShown()
    {
        base.OnShown();
        timeEnd = new DateTime(Math.Clamp(Event.EndTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        EventSystem.AddMessage(Event.ScoreMessage, _scoreChange);
        if (Locked) rankStatus.text = LockCaption();
        else UpdateTime();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(Event.ScoreMessage, _scoreChange);
    }

    public override void OnChangeLanguage(object[]? obj)
    {
        if (rankStatus != null && Locked) rankStatus.text = LockCaption();
    }

    private string LockCaption() =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockText), Event.UnlockLevel);

    public override void UpdateTime()
    {
        if (Locked) return;
        var now = FrameworkServices.Clock.UtcNow;
        rankStatus.text = now >= timeEnd
            ? LanguageManager.GetText(BalloonView.EndedText)
            : BalloonView.TimeLeftText(timeEnd - now);
    }

    public override void OnClickButton()
    {
        if (Locked)
        {
            string text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockedToast), Event.UnlockLevel);
            UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, v => ((TipView)v).ShowTip(text));
            return;
        }
        UIManager.UI?.OpenView(Event.ViewKey, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    /// <summary>Flies the points gained since the home screen last showed the score, or releases the home flow.</summary>
    public void OnShowRankScoreChange(object[]? obj)
    {
        int shown = Event.ShownScore, saved = Event.NewScore;
        if (shown < saved)
        {
            bool perPoint = Event.Board == 1;
            ShowGetActiveItem(button != null ? button.Transform : Transform, GetCoin(Event.FlyType), 1, null, saved - shown, perPoint);
        }
        else HomeScene.isPauseEvent = false;
        Event.ShownScore = saved;
    }
}

/// <summary>The daily rank event's home button.</summary>
public sealed class Rank1Btn : RankBtn
{
    public const string Key = "Rank1Btn";

    public Rank1Btn() : base(RankEvent.Daily) { }
}

/// <summary>The weekend rank event's home button, with the win-streak multiplier badge after a flight.</summary>
public sealed class Rank2Btn : RankBtn
{
    public const string Key = "Rank2Btn";
    public const float OutX = 133, BackX = -5;

    public TextEx rankValue = null!;
    public SceneObject rankValueObj = null!;

    /// <summary>The badge texts shown, in order (tests read them).</summary>
    public readonly List<string> badgeLog = new();

    public Rank2Btn() : base(RankEvent.Weekend) { }

    /// <summary>The streak badge: the old multiplier slides out, turns into the new one with a hit, and slides back.</summary>
    public override void MoveComplete()
    {
        int shown = GameData.currRank2Win, saved = LocalData.RankWin2;
        if (shown >= saved || shown > 3) return;
        var m = RankStreak.Multipliers();
        SetBadge("x" + m[Math.Min(shown, m.Length - 1)]);
        rankValueObj.SetActive(true);
        var badge = rankValueObj.Transform;
        var tweens = World.Tweens;
        tweens.Value(badge.LocalPosition.X, OutX, 0.4f, x => badge.LocalPosition = new Vector2(x, badge.LocalPosition.Y))
            .SetDelay(0.2f).SetEase(Ease.OutBack, 2f).BindTo(Object)
            .OnComplete(() =>
            {
                var value = rankValue.Transform;
                tweens.Value(1f, 1.5f, 0.1f, s => value.LocalScale = new Vector2(s)).SetDelay(0.2f).SetEase(Ease.OutBack).BindTo(Object)
                    .OnStart(() =>
                    {
                        SetBadge("x" + m[Math.Min(Math.Min(saved, 4), m.Length - 1)]);
                        var hit = AssetsManager.Instance?.LoadObject(HitEffectPath, Object);
                        if (hit != null)
                        {
                            hit.Transform.LocalScale = new Vector2(0.6f);
                            hit.Transform.Position = badge.Position;
                            tweens.DelayedCall(1f, () => { if (hit.IsAlive) SceneObject.Destroy(hit); }).BindTo(Object);
                        }
                    })
                    .OnComplete(() => tweens.Value(1.5f, 1f, 0.2f, s => value.LocalScale = new Vector2(s)).SetEase(Ease.OutBack).BindTo(Object)
                        .OnComplete(() => tweens.Value(badge.LocalPosition.X, BackX, 0.4f, x => badge.LocalPosition = new Vector2(x, badge.LocalPosition.Y))
                            .SetDelay(0.3f).SetEase(Ease.InBack).BindTo(Object)
                            .OnComplete(() => rankValueObj.SetActive(false))));
            });
        GameData.currRank2Win = saved;
    }

    private void SetBadge(string text)
    {
        rankValue.text = text;
        badgeLog.Add(text);
    }
}
