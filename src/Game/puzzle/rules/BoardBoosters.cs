using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The boosters acting on one board, as timed sequences on the board's clock: the rocket, the magic wand, the magic
/// hat and the shuffle. Each blocks board input and holds the level clock while it runs and clears the counted stuck
/// episode; the scene objects are told what to show through the board's presenter. What waits for a board at rest
/// (a paid continue that met a busy board) is run from here once nothing moves.
/// </summary>
public sealed class BoardBoosters
{
    public const float RocketLaunchGap = 0.1f;
    public const float RocketFlightTime = 1f;
    public const float WandOpening = 1.4f;
    public const float WandBurstDelay = 0.3f;
    public const float WandRemoveDelay = 0.7f;
    public const float HatGap = 0.02f;
    public const float HatFlightTime = 0.5f;
    public const float HatTurnDelay = 0.73f;
    public const float HatCloseDelay = 0.7f;
    public const float ShuffleSpinTime = 1f;
    public const float ShuffleSettleTime = 0.2f;

    /// <summary>Seconds between two looks at a busy board while something waits for it to rest: about a frame.</summary>
    public const float IdlePoll = 1f / 60;

    private readonly BoardRules _rules;
    private readonly List<Action> _idleWaiters = [];

    public BoardBoosters(BoardRules rules) => _rules = rules;

    /// <summary>Rocket flights in progress; never below 0.</summary>
    public int activeRocketEffectCount { get; private set; }

    /// <summary>Boosters running now (each holds one block of input and of the clock).</summary>
    public int Running { get; private set; }

    /// <summary>The random source of the hat's and the shuffle's draws; the shared one when null.</summary>
    public RandomSource? Random { get; set; }

    private RandomSource Rand => Random ?? _rules.Random ?? RandomSource.Shared;

    private IBoardSession Session => _rules.Session;

    private IBoardPresenter? Presenter => _rules.Presenter;

    private void Block()
    {
        Session.AddCanControl();
        Session.AddTimePause();
        Session.NoMatchFlag = false;
        Running++;
    }

    private void Unblock()
    {
        Session.RemoveCanControl();
        Session.RemoveTimePause();
        Running = Math.Max(0, Running - 1);
    }

    private void Sound(string name) => Presenter?.PlaySound(name);

    /// <summary>What a clear of a front row also does: "GoodMerge" with the id, and one link off the first chain lock.</summary>
    private void CountAsClear(int goodId)
    {
        _rules.SendMessage?.Invoke("GoodMerge", [goodId]);
        _rules.BreakFirstLink();
    }

    // ---- waiting for a board at rest ----

    /// <summary>
    /// Runs the action now when the board is at rest; otherwise keeps input blocked and the clock held, looks again
    /// every frame, and runs it (after lifting that block in the same step) once nothing moves.
    /// </summary>
    public void WhenIdle(Action action)
    {
        if (!_rules.IsBottomItemBusy())
        {
            action();
            return;
        }
        Session.AddCanControl();
        Session.AddTimePause();
        _idleWaiters.Add(() =>
        {
            Session.RemoveCanControl();
            Session.RemoveTimePause();
            action();
        });
        // a board without frames (tests, tools) still looks again on its own clock
        _rules.Timeline.After(IdlePoll, PollIdle);
    }

    private void PollIdle()
    {
        if (_idleWaiters.Count == 0) return;
        if (!RunIdleWaiters()) _rules.Timeline.After(IdlePoll, PollIdle);
    }

    /// <summary>Runs the waiting actions when the board is at rest; true when any ran.</summary>
    public bool RunIdleWaiters()
    {
        if (_idleWaiters.Count == 0 || _rules.IsBottomItemBusy()) return false;
        var due = _idleWaiters.ToArray();
        _idleWaiters.Clear();
        foreach (Action action in due) action();
        return true;
    }

    // ---- the rocket ----

    /// <summary>
    /// Clears up to <paramref name="deleteCount"/> sets of three with rockets from <paramref name="startPos"/>: three
    /// launches 0.1 s apart per set, each rocket removing its good after a 1 s flight. The block ends 0.3 s after the
    /// last set's first launch; the rockets still in the air keep the board busy.
    /// </summary>
    public void DeleleGoodsByRocket(int deleteCount, int rocketType, Vector2 startPos)
    {
        Session.ShowGlowTip = 0;
        Block();
        List<List<GoodItem>> sets = BoosterTargets.RocketSets(_rules.boxs, deleteCount);
        FireSet(sets, 0, deleteCount, rocketType, startPos);
    }

    private void FireSet(List<List<GoodItem>> sets, int i, int deleteCount, int rocketType, Vector2 startPos)
    {
        if (i >= deleteCount || i >= sets.Count)
        {
            Unblock();
            return;
        }
        List<GoodItem> set = sets[i];
        foreach (GoodItem good in set) good.isRemove = true;
        LaunchRocketEffect(set[0], startPos, rocketType, 0);
        _rules.Timeline.After(RocketLaunchGap, () =>
        {
            LaunchRocketEffect(set[1], startPos, rocketType, 1);
            _rules.Timeline.After(RocketLaunchGap, () =>
            {
                LaunchRocketEffect(set[2], startPos, rocketType, 2);
                _rules.Timeline.After(RocketLaunchGap, () =>
                {
                    CountAsClear(set[0].goodId);
                    FireSet(sets, i + 1, deleteCount, rocketType, startPos);
                });
            });
        });
    }

    /// <summary>One rocket flight at a good; the first of a set (index 0) scores the combo when it hits.</summary>
    public void LaunchRocketEffect(GoodItem good, Vector2 startPos, int rocketType, int index)
    {
        activeRocketEffectCount++;
        _rules.Interaction.CancelInteractionForItem(good, true);
        good.isRemove = true;
        Sound("Rocket_Launch");
        Presenter?.RocketLaunched(good, startPos, rocketType, index, RocketFlightTime);
        _rules.Timeline.After(RocketFlightTime, () =>
        {
            RocketHit(good, index);
            activeRocketEffectCount = Math.Max(0, activeRocketEffectCount - 1);
        });
    }

    private void RocketHit(GoodItem good, int index)
    {
        Sound("Rocket_Hit");
        Box? box = good.Box;
        Presenter?.RocketHit(good, index);
        if (box != null) _rules.ShowSpecialGoodEffect(good.goodId, true, index == 0, box, good, true, -1);
        if (!good.canMove) Sound("Ice_Shatter");
        int id = good.goodId;
        _rules.RemoveGood(good);
        if (index != 0) return;
        _rules.UpdateCombo(box, id, true);
        _rules.CalcSpecialGoodNum(id);
    }

    // ---- the magic wand ----

    /// <summary>
    /// Takes up to <paramref name="deleteCount"/> sets of three off the board, one a second after a 1.4 s opening.
    /// Does nothing at all on a busy board.
    /// </summary>
    public void DeleleGoodsByMoFa(int deleteCount)
    {
        if (_rules.IsBottomItemBusy()) return;
        Session.ShowGlowTip = 0;
        Block();
        Presenter?.WandStarted();
        _rules.Timeline.After(WandOpening, () =>
        {
            List<List<GoodItem>> sets = BoosterTargets.WandSets(_rules.boxs, deleteCount);
            WandSet(sets, 0, deleteCount);
        });
    }

    /// <summary>
    /// The wand for a paid continue: on a busy board it waits, input blocked, until nothing moves, so that what was
    /// paid is never spent on nothing.
    /// </summary>
    public void DeleleGoodsByMoFaWhenIdle(int deleteCount) => WhenIdle(() => DeleleGoodsByMoFa(deleteCount));

    private void WandSet(List<List<GoodItem>> sets, int i, int deleteCount)
    {
        if (i >= deleteCount || i >= sets.Count)
        {
            Unblock();
            return;
        }
        List<GoodItem> set = sets[i];
        foreach (GoodItem good in set)
        {
            good.isRemove = true;
            _rules.Interaction.CancelInteractionForItem(good, true);
            BoardRules.CancelPlacementMotion(good);
        }
        Sound("SFX_Current");
        Presenter?.WandSetFlying(set);
        _rules.Timeline.After(WandBurstDelay, () =>
        {
            Presenter?.WandSetBurst(set);
            int id = set[0].goodId;
            _rules.UpdateCombo(null, id, true);
            _rules.ShowSpecialGoodEffect(id, false, true, null, null, false, 0.6f);
            _rules.Timeline.After(WandRemoveDelay, () =>
            {
                // hidden goods first: a front row emptied by the set then brings a layer forward that is already thinned
                var order = new List<GoodItem>(set.Count);
                foreach (GoodItem good in set) if (good.layer != null) order.Add(good);
                foreach (GoodItem good in set) if (good.layer == null) order.Add(good);
                _rules.CalcSpecialGoodNum(id);
                foreach (GoodItem good in order) _rules.RemoveGood(good);
                Sound("RewardFlyEndSound");
                Presenter?.WandSetRemoved(set);
                CountAsClear(id);
                WandSet(sets, i + 1, deleteCount);
            });
        });
    }

    // ---- the magic hat ----

    /// <summary>
    /// Lifts one set of three per goods id (up to <paramref name="changeCount"/> ids, at most three) into the hat,
    /// turns them into one id and flies each back to its place, where the clear test runs. Does nothing on a busy
    /// board.
    /// </summary>
    public void ChangeGoodsToSame(int changeCount, IReadOnlyCollection<int> noMoveGoodIds)
    {
        if (_rules.IsBottomItemBusy()) return;
        Block();
        _rules.OpenView?.Invoke("MaskView", UIlayer.Layer5);
        Sound("SFX_LightFly");
        Presenter?.HatOpened();
        List<List<GoodItem>> lists = BoosterTargets.HatLists(_rules.boxs, changeCount, noMoveGoodIds, Rand);
        var inHat = new List<GoodItem>(9);
        for (int i = 0; i < changeCount && i < lists.Count; i++)
            for (int j = 0; j < 3; j++) inHat.Add(lists[i][j]);
        for (int k = 0; k < inHat.Count; k++)
        {
            GoodItem good = inHat[k];
            _rules.Timeline.After(k * HatGap, () =>
            {
                good.isMove = true;
                _rules.Interaction.CancelInteractionForItem(good, true);
                Presenter?.GoodToHat(good, HatFlightTime);
            });
        }
        _rules.Timeline.After(inHat.Count * HatGap + HatTurnDelay, () => TurnHat(lists, inHat));
    }

    private void TurnHat(List<List<GoodItem>> lists, List<GoodItem> inHat)
    {
        Sound("SFX_StarFly");
        Presenter?.HatTurned();
        int target = -1;
        if (inHat.Count > 0 && _rules.specialGoodIds.Count > 0)
        {
            var special = new List<int>();
            foreach (GoodItem good in inHat) if (_rules.specialGoodIds.Contains(good.goodId)) special.Add(good.goodId);
            if (special.Count > 0) target = special[Rand.Range(0, special.Count)];
        }
        int id = target >= 1 ? target : lists.Count > 0 ? lists[0][0].goodId : 0;
        for (int k = 0; k < inHat.Count; k++)
        {
            GoodItem good = inHat[k];
            _rules.Timeline.After(k * HatGap, () =>
            {
                good.SetGoodId(id, false, false);
                Presenter?.GoodFromHat(good, HatFlightTime);
                _rules.Timeline.After(HatFlightTime, () => BackFromHat(good));
            });
        }
        _rules.Timeline.After(inHat.Count * HatGap + HatCloseDelay, () =>
        {
            Presenter?.HatClosed();
            Unblock();
            _rules.CloseView?.Invoke("MaskView");
        });
    }

    private void BackFromHat(GoodItem good)
    {
        good.isMove = false;
        Presenter?.GoodBackFromHat(good);
        if (good.currSlot is { } slot && !good.IsDestroyed) _rules.TryToMergeGoods(slot.box, false);
    }

    // ---- the shuffle ----

    /// <summary>
    /// The shuffle booster and the no-space continue: the board spins for 1 s, blocked, then is dealt again. A board
    /// still in motion after the spin is waited for (still blocked) so that the deal never meets a clear or a move.
    /// </summary>
    public void FreshLevel(int emptyCap)
    {
        Sound("Shuffle_Spinning");
        _rules.OpenView?.Invoke("MaskView", UIlayer.Layer4);
        Presenter?.ShuffleSpinStarted();
        Session.AddCanControl();
        Session.AddTimePause();
        _rules.Timeline.After(ShuffleSpinTime, () => WhenIdle(() =>
        {
            Session.RemoveCanControl();
            Session.RemoveTimePause();
            // the shuffle starts the level clock, as every booster does
            Session.ReleaseLevelStartHold();
            Presenter?.ShuffleSpinEnded();
            RandomLevel(emptyCap);
            _rules.CloseView?.Invoke("MaskView");
            Sound("Move_Success");
        }));
    }

    /// <summary>
    /// Deals the front rows and first hidden layers of the open three-slot shelves again as new layers (the most
    /// frequent ids last), hides as many goods of the next layers as were hidden before, and brings the new layers
    /// forward. The count of every goods id stays the same.
    /// </summary>
    public void RandomLevel(int emptyCap)
    {
        Block();
        var region = new List<Box>();
        foreach (Box box in _rules.boxs) if (!box.IsClose && box.SlotCount == 3) region.Add(box);

        var collected = new List<int>();
        int slotTotal = 0, hidden = 0;
        foreach (Box box in region)
        {
            slotTotal += 3;
            foreach (GoodItem? good in box.FrontGoodsMap) if (good != null) collected.Add(good.goodId);
            if (box.Layers.Count == 0) continue;
            slotTotal += 3;
            foreach (GoodItem? good in box.Layers[0].GoodsMap)
            {
                if (good == null) continue;
                collected.Add(good.goodId);
                if (good.isHideBox) hidden++;
            }
        }
        List<int> deal = BoosterTargets.ShuffleDeal(collected, slotTotal, emptyCap);

        foreach (Box box in region) _rules.FreshClear(box);

        if (deal.Count >= 3 && region.Count > 0)
        {
            int at = 0;
            for (int j = 0; j < deal.Count / 3; j++)
            {
                Box box = region[j % region.Count];
                var layer = new GoodsLayer(box, true);
                for (int k = 0; k < 3; k++)
                {
                    int id = deal[at++];
                    layer.AddGood(id == 0 ? null : new GoodItem(id));
                }
                box.Layers.Insert(0, layer);
                Presenter?.LayerCreated(layer);
            }
        }

        if (hidden >= 1)
        {
            var pool = new List<GoodItem>();
            foreach (Box box in region)
            {
                if (box.Layers.Count < 2) continue;
                foreach (GoodItem? good in box.Layers[1].GoodsMap) if (good != null) pool.Add(good);
            }
            ListUtils.Shuffle(pool, Rand);
            for (int i = 0; i < hidden && i < pool.Count; i++)
            {
                pool[i].SetGoodId(pool[i].goodId, false, true);
                Presenter?.GoodChanged(pool[i]);
            }
        }

        foreach (Box box in region) _rules.MoveBoxLayers(box);
        _rules.Timeline.After(ShuffleSettleTime, Unblock);
    }
}
