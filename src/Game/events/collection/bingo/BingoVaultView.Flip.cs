/*
 * Plays what a flip has already decided in the bingo logic: light sweeps, the turned card, full
 * lines, the banner's flight, the progress bar and a finished stage's reward. FlipAnimation is the
 * leading coroutine; it waits for BannerFlight but starts the reward flight without waiting for
 * it. The window's own board, width, height and slider values still describe the time before the
 * flip, and they are brought up to the logic's state at set points along the way. The flights
 * share one dimming mask and put their objects back where they started, so that the next flip can
 * use them again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

// The flip's sequence, the curved flights and the reward flight of the bingo vault's window.
public sealed partial class BingoVaultView
{
    /// <summary>The flip's one sequence, in its order and timings; <paramref name="turned"/> is none when no card was left.</summary>
    public IEnumerator FlipAnimation(Piece? turned)
    {
        // Stays true until the last step below, marking the whole time in which the drawn board
        // may lag behind the logic.
        playBoardAnim = true;
        // Spreads 0.4 seconds over all cells, so a sweep takes no longer in total on a large
        // board: on a 5 by 5 board a card gets 0.016 seconds. Cards already open are skipped
        // without a wait.
        float light = 0.4f / (width * height);

        // two sweeps of light over the face-down cards, the second stopping at the turned card
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (!board[x, y].IsActive)
                {
                    Flash(x, y);
                    yield return Wait.Seconds(light);
                }
        if (turned != null)
        {
            // Numbers the cells in the same order as the first sweep, y running fastest. On a 3 by
            // 3 board card (1,2) gives 5, and the loop turns 5 back into x 1, y 2. This depends on
            // width and height being equal.
            int last = turned.X * width + turned.Y;
            for (int i = 0; i <= last; i++)
            {
                int x = i / width, y = i % width;
                if (board[x, y].IsActive) continue;
                Flash(x, y);
                yield return Wait.Seconds(light);
            }

            Note($"open {turned.X},{turned.Y}");
            Cell(turned.X, turned.Y).OpenCard();
            yield return Wait.Seconds(0.4f);
        }
        else ShowFlipCount(LocalData.BingoStepNum);

        // Kept in a local because IsGetReward is cleared further down, while the bar needs the
        // answer before that.
        bool finished = logic.IsGetReward && turned != null;
        if (logic.NewActivation && turned != null)
        {
            foreach (var (name, line) in new[] { ("row", logic.LstRows), ("column", logic.LstColumns),
                         ("diagonal", logic.LstDiagonalsLeftUp), ("antidiagonal", logic.LstDiagonalsRightUp) })
            {
                // A direction with no full line has an empty list and takes no time. A full line
                // of 5 takes 0.5 seconds to glow and 0.7 to rest.
                if (line.Count == 0) continue;
                Note("line " + name);
                Play("Bingo_Line");
                foreach (var p in line)
                {
                    Note($"glow {p.X},{p.Y}");
                    Cell(p.X, p.Y).ScaleCard();
                    yield return Wait.Seconds(0.1f);
                }
                yield return Wait.Seconds(0.7f);
            }
            yield return BannerFlight();

            Play("Bingo_ProgessBar");
            var tweens = World.Tweens;
            // A finished stage fills the bar completely, as the logic's numbers may by now belong
            // to the next stage. Otherwise 3 of 4 gives three quarters of fillWidth; the cast
            // avoids integer division and a target of 0 gives an empty bar.
            float fill = finished ? fillWidth : (logic.SliderTargetNum > 0 ? (float)logic.SliderBingoNum / logic.SliderTargetNum * fillWidth : 0);
            tweens.To(() => SliderFill, v => SliderFill = v, fill, 0.5f).BindTo(Object);
            // The count runs from the values still on screen, with the old target as its
            // right-hand side, until UpdateSliderView replaces them.
            int from = sliderLeft, to = finished ? sliderRight : logic.SliderBingoNum, over = sliderRight;
            tweens.Value(from, to, 0.5f, v => txtSlider.text = SliderText((int)MathF.Round(v), over)).SetEase(Ease.Linear).BindTo(Object);
            Note($"slider {to}/{over}");
            // Slightly longer than the 0.5 second tweens, so they are done before UpdateSliderView
            // redraws the bar.
            yield return Wait.Seconds(0.52f);
            UpdateSliderView();
            Note($"slider drawn {sliderLeft}/{sliderRight}");
        }

        if (finished)
        {
            // Cleared as soon as it is acted on, so the same reward isn't played again on the next
            // flip.
            logic.IsGetReward = false;
            // The stage just finished, or the current one when the logic holds no separate reward
            // stage.
            var stage = logic.RwardBingoVo ?? logic.CurBingoVo;
            StartRewardFlight(stage);
            if (stage.RewardsType == 3) flipsEffect.SetActive(true);
            Play("Bingo_Reward");
            var panel = rewardPanel.Transform;
            panel.ScaleTo(1.2f, 0.1f).SetEase(Ease.OutQuad).BindTo(rewardPanel);
            yield return Wait.Seconds(0.1f);
            panel.ScaleTo(0f, 0.17f).SetEase(Ease.OutQuad).BindTo(rewardPanel);
            yield return Wait.Seconds(0.11f);
            // The new reward is swapped in 0.11 seconds into the 0.17 second shrink. With the
            // OutQuad ease the panel is then at about 0.15 of its size, so the change hardly shows
            // before it grows again.
            UpdateRewardView(logic.CurBingoVo);
            yield return Wait.Seconds(0.03f);
            panel.ScaleTo(1.2f, 0.13f).SetEase(Ease.OutQuad).BindTo(rewardPanel);
            yield return Wait.Seconds(0.13f);
            panel.ScaleTo(0.95f, 0.13f).SetEase(Ease.InOutQuad).BindTo(rewardPanel);
            yield return Wait.Seconds(0.13f);
            panel.ScaleTo(1f, 0.1f).SetEase(Ease.InOutQuad).BindTo(rewardPanel);
            yield return Wait.Seconds(0.1f);
            // Both sides come from the stage's Length, which keeps the board square as the sweep's
            // numbering needs.
            width = height = logic.CurBingoVo.Length;
            UpdateBoard();

            if (logic.EndGame)
            {
                Note("end");
                Play("Bingo_Clear");
                var l1 = txtEndLine1.Transform;
                var l2 = txtEndLine2.Transform;
                // Both lines start from nothing, the second 0.1 seconds after the first; the end
                // effect follows 0.7 seconds after the first began.
                l1.LocalScale = l2.LocalScale = Vector2.Zero;
                l1.ScaleTo(1f, 0.3f).BindTo(txtEndLine1.Object);
                yield return Wait.Seconds(0.1f);
                l2.ScaleTo(1f, 0.3f).BindTo(txtEndLine2.Object);
                yield return Wait.Seconds(0.3f);
                yield return Wait.Seconds(0.3f);
                endEffect.SetActive(true);
                flipsEffect.SetActive(false);
            }
            else
            {
                // Cards of one group turn together and the groups follow 0.05 seconds apart, with
                // no wait after the last: 5 groups take 0.2 seconds.
                var groups = logic.TraverseDiagonally();
                for (int g = 0; g < groups.Count; g++)
                {
                    foreach (var p in groups[g]) Cell(p.X, p.Y).OpenLevelUpCard();
                    Note("wave " + g);
                    if (g < groups.Count - 1) yield return Wait.Seconds(0.05f);
                }
                flipsEffect.SetActive(false);
            }
        }

        collectEffect.SetActive(false);
        // Gives the window its own array, so later changes to the logic's array don't show until
        // the next copy. The Piece objects in it are the same ones, as Clone copies just the
        // array.
        board = (Piece[,])logic.BoardPieces.Clone();
        UpdateBoard();
        playBoardAnim = false;
        Note("done");
    }

    private void Flash(int x, int y)
    {
        Note($"light {x},{y}");
        Cell(x, y).OpenLight();
    }

    // ---- the banner ----

    private IEnumerator BannerFlight()
    {
        Play("Bingo_Bingo");
        Vibration.Instance?.VibrateHeavy();
        banner.SetActive(true);
        if (!bannerFigure.IsValid) bannerFigure.Initialize();
        bannerFigure.Play(bannerName);
        Note("banner " + bannerName);
        bannerMask.Object.SetActive(true);
        bannerMask.Alpha = 0;
        var tweens = World.Tweens;
        tweens.To(() => bannerMask.Alpha, a => bannerMask.Alpha = a, 0.6f, 0.3f).BindTo(bannerMask.Object);
        yield return Wait.Seconds(1.6f);

        var bt = banner.Transform;
        // Converted to the banner's parent space, because the path is followed in local positions.
        var target = LocalIn(banner, bannerTarget);
        var p0 = bt.LocalPosition;
        // The control points are offsets from the two ends, so the curve keeps its bends wherever
        // the target lies.
        var path = Bezier(p0, p0 + controlShell1Move, target + controlShell2Move, target, resolution);
        Play("Bingo_Fly");
        bt.MoveLocalAlongPath(path, MoveShellTime).SetEase(Ease.InCubic).BindTo(banner);
        bt.ScaleTo(0.26f, MoveShellTime).BindTo(banner);
        tweens.To(() => bannerMask.Alpha, a => bannerMask.Alpha = a, 0f, MoveShellTime).BindTo(bannerMask.Object);
        yield return Wait.Seconds(MoveShellTime);

        bannerTarget.Object.GetComponent<Animator>()?.SetTrigger(BingoArt.Jump);
        bannerMask.Object.SetActive(false);
        collectEffect.SetActive(true);
        banner.SetActive(false);
        // Done once the banner is hidden, so the jump back isn't seen and the next flight starts
        // from the same place and size.
        bt.LocalPosition = new Vector2(0, -178);
        bt.LocalScale = Vector2.One;
    }

    /// <summary><paramref name="target"/>'s position in the parent rectangle of <paramref name="flying"/>.</summary>
    public static Vector2 LocalIn(SceneObject flying, RectTransform target)
    {
        var parent = flying.Transform.Parent;
        return parent != null ? parent.InverseTransformPoint(target.Position) : target.Position;
    }

    /// <summary>The cubic Bézier curve through P0..P3 sampled at t = k / n for k = 1 … n (P0 itself is not a sample).</summary>
    public static List<Vector2> Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, int n)
    {
        // A count of 0 or less gives an empty list; without the Max a negative one would throw as
        // a capacity.
        var points = new List<Vector2>(Math.Max(n, 0));
        for (int k = 1; k <= n; k++)
        {
            // At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8. At k = n, u is 0 and the point is
            // p3 itself, so a flight ends exactly on its target.
            float t = (float)k / n, u = 1 - t;
            points.Add(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
        return points;
    }

    // ---- the reward flight ----

    /// <summary>The finished stage's rewards rise out of the panel; the flips of a type-3 stage fly to the counter.</summary>
    public void StartRewardFlight(BingoVo stage)
    {
        rewardFlight.SetActive(true);
        // Entries are separated by "|" and their parts by "_". The second and third parts are kept
        // and entries with fewer than three are dropped, so "a_7_20|b" leaves just "7_20".
        var entries = stage.Rewards.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split('_')).Where(p => p.Length >= 3).Select(p => p[1] + "_" + p[2]).ToList();
        singleSlot.SetActive(false);
        foreach (var row in multiRows) row.SetActive(false);
        Note("reward type " + stage.RewardsType.ToString(CultureInfo.InvariantCulture));
        switch (stage.RewardsType)
        {
            case 1:
            case 3:
                if (entries.Count == 0) break;
                // A type-3 item sits further left than a lone one.
                singleSlot.Transform.LocalPosition = new Vector2(stage.RewardsType == 1 ? 50 : -90, 0);
                FillSlot(singleSlot, entries[0]);
                Bounce(singleSlot, 0);
                // Runs on its own beside FlipAnimation, which goes on with the panel and board
                // meanwhile.
                if (stage.RewardsType == 3) StartStep(FlipsIconFlight());
                break;
            case 2:
                // Two slots to a row: 3 entries give 2 rows and 4 give 3. Slots past the last
                // entry are hidden below.
                int rows = entries.Count / 2 + 1;
                while (multiRows.Count < rows) multiRows.Add(BingoVaultViewTemplate.MakeRewardRow(rewardFlight));
                for (int r = 0; r < multiRows.Count; r++)
                {
                    var row = multiRows[r];
                    // Rows made for an earlier, larger reward are kept and hidden here.
                    row.SetActive(r < rows);
                    if (r >= rows) continue;
                    row.Transform.LocalPosition = new Vector2(0, 70 * r);
                    for (int s = 0; s < 2; s++)
                    {
                        var slot = row.GetChild(s);
                        int index = r * 2 + s;
                        slot.SetActive(index < entries.Count);
                        if (index >= entries.Count) continue;
                        FillSlot(slot, entries[index]);
                        // The running index is also the slot's turn, so the pops continue from row
                        // to row.
                        Bounce(slot, index);
                    }
                }
                break;
        }
    }

    private static void FillSlot(SceneObject slot, string entry)
    {
        var icon = slot.Find("Icon")?.GetComponent<Image>();
        var num = slot.Find("txtNum")?.GetComponent<TextEx>();
        if (icon != null && num != null) ShowReward(entry, icon, num, "min");
    }

    /// <summary>A reward slot's pop: it grows in steps after its turn, rises 100 and fades, then rests hidden.</summary>
    private void Bounce(SceneObject slot, int index)
    {
        // The place the slot has on entry is where it returns to, so callers set its position
        // first.
        var t = slot.Transform;
        var home = t.LocalPosition;
        var group = slot.GetComponent<CanvasGroup>() ?? slot.AddComponent<CanvasGroup>();
        t.LocalScale = Vector2.Zero;
        group.Alpha = 1;
        slot.SetActive(true);
        var tweens = World.Tweens;
        // The slot at index 2 waits 0.3 seconds, pops until 0.7 and rises until 1.7. The fade
        // starts halfway through the rise, at 1.2, and ends with it.
        tweens.Sequence()
            .AppendInterval(index * 0.15f)
            .Append(t.ScaleTo(1.2f, 0.1f))
            .Append(t.ScaleTo(0.9f, 0.1f))
            .Append(t.ScaleTo(1.05f, 0.1f))
            .Append(t.ScaleTo(1f, 0.1f))
            .Append(t.MoveLocalTo(new Vector2(home.X, home.Y + 100), 1f))
            .Insert(index * 0.15f + 0.4f + 0.5f, tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.5f))
            .AppendCallback(() =>
            {
                // Moved back after hiding, so the next pop doesn't start 100 higher.
                slot.SetActive(false);
                t.LocalPosition = home;
            })
            .BindTo(slot);
    }

    private IEnumerator FlipsIconFlight()
    {
        var tweens = World.Tweens;
        var it = flipsIcon.Transform;
        flipsIcon.SetActive(true);
        // The same mask as the banner's; BannerFlight has ended by the time FlipAnimation gets to
        // the reward.
        bannerMask.Object.SetActive(true);
        bannerMask.Alpha = 0;
        tweens.To(() => bannerMask.Alpha, a => bannerMask.Alpha = a, 0.6f, 0.3f).BindTo(bannerMask.Object);
        var middle = LocalIn(flipsIcon, middleMove);
        var rest = it.LocalPosition;
        var leg1 = Bezier(rest, rest + control1Move, middle + control2Move, middle, resolution);
        it.MoveLocalAlongPath(leg1, MoveTime).SetEase(Ease.InSine).BindTo(flipsIcon);
        it.ScaleTo(3f, MoveTime).SetEase(Ease.InQuad).BindTo(flipsIcon);
        yield return Wait.Seconds(MoveTime);
        flipsIcon.GetComponent<Animator>()?.SetTrigger(BingoArt.IsPress);
        Play("Bingo_RewardCard");
        yield return Wait.Seconds(0.6f);
        Play("Bingo_Fly");
        var counter = LocalIn(flipsIcon, counterIcon);
        var leg2 = Bezier(middle, middle + new Vector2(0, -300), counter + new Vector2(0, -100), counter + new Vector2(0, -28), resolution);
        it.MoveLocalAlongPath(leg2, MoveTime, subdivisions: 1).SetEase(Ease.InSine).BindTo(flipsIcon);
        it.ScaleTo(0.9f, MoveTime).BindTo(flipsIcon);
        tweens.To(() => bannerMask.Alpha, a => bannerMask.Alpha = a, 0f, MoveTime).BindTo(bannerMask.Object);
        yield return Wait.Seconds(MoveTime);
        bannerMask.Object.SetActive(false);
        Play("Bingo_Increase");
        flipsIcon.SetActive(false);
        // Put back at its rest while hidden, since the next flight takes its starting point from
        // where the icon is.
        flipsIcon.Rect().AnchoredPosition = flipsIconRest;
        it.LocalScale = Vector2.One;
        counterEffect.SetActive(true);
        // The counter is redrawn only when the icon lands, so the added flips seem to arrive with
        // it.
        ShowFlipCount(LocalData.BingoStepNum);
        counterIcon.Object.GetComponent<Animator>()?.SetTrigger(BingoArt.Jump);
        yield return Wait.Seconds(1f);
        counterEffect.SetActive(false);
    }
}
