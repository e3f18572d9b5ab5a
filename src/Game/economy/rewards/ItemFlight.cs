using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// How one shown item leaves a reward popup for the home-screen counter it feeds. Coins hand their count to the home
/// screen, which flies its own coins ("ShowGoldCoin"); every other item swings along a curve to its target node (read
/// afresh at every step, so it follows a moving target) and announces its landing: the heart pulses for lives and
/// timed items ("ShowHeart"), the home tab for the rest ("ShowMainBottomEffect").
/// </summary>
public static class ItemFlight
{
    public const string ShowGoldCoin = "ShowGoldCoin";
    public const string ShowCoinChange = "ShowCoinChange";
    public const string ShowHeart = "ShowHeart";
    public const string ShowMainBottomEffect = "ShowMainBottomEffect";
    public const string FlyEndSound = "RewardFlyEndSound";

    public const float Seconds = 0.5f;

    internal static void Fly(ItemNum w, PendingNeighbours.FlyPos targets)
    {
        var obj = w.Object;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child != w.itemIcon.Object && child != w.itemNum.Object) child.SetActive(false);
        }
        var tweens = obj.World?.Tweens ?? World.Current.Tweens;
        int itemId = w.itemId;
        if (itemId == ItemUtil.Coin)
        {
            w.Transform.ScaleTo(1f, 0.1f).BindTo(obj).OnComplete(() =>
            {
                obj.SetActive(false);
                EventSystem.SendMessage(ShowGoldCoin, w.itemNumValue, w.Transform.Position);
            });
            return;
        }

        var target = targets.GetTargetByItem(itemId);
        var start = w.Transform.Position;
        var control = (start + target.Transform.Position) / 2f;
        tweens.Sequence()
            .Append(w.Transform.ScaleTo(1.2f, 0.1f))
            .Append(w.Transform.ScaleTo(0.8f, 0.4f))
            .BindTo(obj);
        tweens.Value(0f, 1f, Seconds, x => w.Transform.Position = Bezier(x, start, control, target.Transform.Position))
            .SetEase(Ease.InBack)
            .BindTo(obj)
            .OnComplete(() =>
            {
                SoundManager.Instance?.PlaySound(FlyEndSound, false, false);
                Announce(itemId);
                obj.SetActive(false);
            });
    }

    /// <summary>The message an item sends when it lands, and its arguments.</summary>
    public static (string Name, object[] Args) LandingMessage(int itemId)
    {
        // item 3 refreshes the coin bar, as the coin counter's own message does
        if (itemId == 3) return (ShowCoinChange, EventSystem.EmptyArgs);
        if (ItemCFG.items.TryGetValue(itemId, out var row) && row.Type is ItemUtil.TypeLives or ItemUtil.TypeUnlimitedLives or ItemUtil.TypeTimed)
            return (ShowHeart, EventSystem.EmptyArgs);
        return (ShowMainBottomEffect, [PendingNeighbours.MainBottomHome]);
    }

    private static void Announce(int itemId)
    {
        var (name, args) = LandingMessage(itemId);
        EventSystem.SendMessage(name, args);
    }

    /// <summary>The quadratic curve through start, bent towards control, ending at end.</summary>
    public static Vector2 Bezier(float t, Vector2 start, Vector2 control, Vector2 end)
    {
        float u = 1f - t;
        return u * u * start + 2f * t * u * control + t * t * end;
    }
}
