/*
 * Runs the race strip under the level-start window. InitView is the way in: it binds once, starts
 * a one-second countdown and lets SetFiveRacePanel choose between the join row and the racers'
 * heads. A click on the join button either joins and redraws the panel, or closes the window and
 * opens the end page, depending on LocalData.FiveRaceCurState. The window's two times must be read
 * before the countdown's first check, which is why InitView calls Bind first.
 */
using System.Collections;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The race panel of the level-start window: the join row before a race (no connection needed here), the five
/// racers by place with the goal marker while one runs, and the time left in the week's window.
/// </summary>
public sealed class FiveRaceStartBottomView : Component
{
    public const string TemplatePath = "Prefabs/UI/FiveRaceStartBottomView";

    public SceneObject goHeadGroup = null!, goJoinGroup = null!, goWaitDot = null!;
    public ButtonEx btnRaceJoin = null!;
    public TextEx btnRaceJoinText = null!, fiveRaceTitleTxt = null!, txtTimeCount = null!;
    public List<GroupUser> fiveRaceUserList = [];
    public DateTime FiveRaceActiveEndTime, FiveRaceActiveStartime;
    public Action? mCloseCallBack;

    /// <summary>Makes one more head slot when the row has fewer than the racers.</summary>
    public Func<SceneObject> newHead = FiveRaceTemplates.HeadSlot;

    private Step? _timer;
    private bool _bound;

    protected override void OnStart()
    {
        base.OnStart();
        Bind();
    }

    /// <summary>
    /// Reached from both OnStart and InitView, whichever comes first. The flag keeps the click
    /// handler from being added twice, which would run a join twice for one tap.
    /// </summary>
    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        FiveRaceEntry.Window(out FiveRaceActiveStartime, out FiveRaceActiveEndTime);
        btnRaceJoin.Button.Clicked += JoinFiveRaceClick;
    }

    /// <summary>
    /// The countdown is stopped with the panel; InitView starts a new one.
    /// </summary>
    protected override void OnDisabled()
    {
        StopStep(_timer);
        _timer = null;
        base.OnDisabled();
    }

    public void InitView(Action? callBack)
    {
        Bind();
        mCloseCallBack = callBack;
        fiveRaceTitleTxt.text = LanguageManager.GetText(FiveRaceEntry.TitleText);
        StopStep(_timer);
        // The first check fills the text at once and decides whether a timer is needed at all;
        // outside the window none is started.
        _timer = UpdateTime() ? StartStep(EverySecond()) : null;
        SetFiveRacePanel(true);
    }

    private IEnumerator EverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (!UpdateTime()) yield break;
        }
    }

    /// <summary>The time left; outside the window "time's up" and the timer stops (false).</summary>
    public bool UpdateTime()
    {
        var now = FrameworkServices.Clock.UtcNow;
        if (FiveRaceActiveStartime < now && now < FiveRaceActiveEndTime)
        {
            txtTimeCount.text = FiveRaceEntry.TimeLeftText(FiveRaceActiveEndTime - now);
            return true;
        }
        txtTimeCount.text = LanguageManager.GetText(FiveRaceEntry.EndedText);
        return false;
    }

    public void SetFiveRacePanel(bool isSuccess)
    {
        bool join = FiveRaceEntry.PanelShowsJoin();
        goJoinGroup.SetActive(join);
        goHeadGroup.SetActive(!join);
        if (join)
        {
            // State 4 keeps the button tappable under the "ended" text, because its click then
            // leads to the end page.
            btnRaceJoinText.text = LanguageManager.GetText(LocalData.FiveRaceCurState == 4 ? FiveRaceEntry.EndedText : FiveRaceEntry.JoinText);
            goWaitDot.SetActive(false);
            btnRaceJoinText.Object.SetActive(true);
            btnRaceJoin.Button.Interactable = true;
            return;
        }
        var (heads, markerIndex, markerX) = FiveRaceEntry.PanelHeads();
        fiveRaceUserList.Clear();
        fiveRaceUserList.AddRange(heads);

        var row = goHeadGroup;
        var marker = row.Find(FiveRaceEntry.RoadMarker);
        // The marker goes last so that children 0 to slots - 1 are heads only. With five heads and
        // the marker, ChildCount is 6 and slots is 5.
        marker?.SetAsLastSibling();
        int slots = row.ChildCount - (marker != null ? 1 : 0);
        for (int i = 0; i < fiveRaceUserList.Count; i++)
        {
            SceneObject slot;
            if (i < slots) slot = row.GetChild(i);
            else
            {
                slot = newHead();
                slot.SetParent(row, false);
                // A new slot lands behind the marker, so the marker is moved last again to keep
                // the heads' indexes unbroken.
                marker?.SetAsLastSibling();
            }
            slot.SetActive(true);
            slot.GetComponent<FiveRaceHeadItem>()?.InitItem(fiveRaceUserList[i]);
        }
        // Counted again because the loop may have added slots; heads beyond the racers are hidden
        // and kept for reuse.
        slots = row.ChildCount - (marker != null ? 1 : 0);
        for (int i = fiveRaceUserList.Count; i < slots; i++) row.GetChild(i).SetActive(false);
        if (marker == null) return;
        // Only now may the marker move in among the heads: index 2 puts it after the first two.
        // The next call undoes this before it indexes the row.
        marker.SetSiblingIndex(markerIndex);
        if (marker.ChildCount > 0)
        {
            var child = marker.GetChild(0).Transform;
            child.LocalPosition = new System.Numerics.Vector2(markerX, child.LocalPosition.Y);
        }
    }

    /// <summary>
    /// States below 2 try to join, and a failed join leaves the panel as it was. State 4 closes the
    /// window before opening the end page. Other states ignore the click.
    /// </summary>
    public void JoinFiveRaceClick()
    {
        int state = LocalData.FiveRaceCurState;
        if (state < 2)
        {
            if (FiveRaceEntry.Join()) SetFiveRacePanel(true);
        }
        else if (state == 4)
        {
            mCloseCallBack?.Invoke();
            UIManager.UI?.OpenView(FiveRaceEndView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        }
    }

    /// <summary>The level-start window's hook: the panel made under it set up with the window's close.</summary>
    public static void InitPanel(SceneObject panel, Action close) => panel.GetComponent<FiveRaceStartBottomView>()?.InitView(close);
}
