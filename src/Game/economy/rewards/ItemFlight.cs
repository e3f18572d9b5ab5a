using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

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

    public static void Fly(ItemNum w, UIFlyPos targets)
    {
        var obj = w.Object;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child != w.itemIcon.Object && child != w.itemNum.Object) child.SetActive(false);
        }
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

        FlyTo(w.Transform, targets.GetTargetByItem(itemId), () => Announce(itemId));
    }

    /// <summary>
    /// Swings <paramref name="node"/> along the reward curve to <paramref name="target"/> (read at every step), then
    /// plays the landing sound, runs <paramref name="landed"/> and hides the node. The head of a reward flies this way
    /// and announces nothing.
    /// </summary>
    public static void FlyTo(Transform node, Transform? target, Action? landed)
    {
        var obj = node.Object;
        var tweens = obj.World?.Tweens ?? World.Current.Tweens;
        var start = node.Position;
        // a popup without that target node lets the item land where it stands
        Vector2 End() => target?.Position ?? start;
        var control = (start + End()) / 2f;
        tweens.Sequence()
            .Append(node.ScaleTo(1.2f, 0.1f))
            .Append(node.ScaleTo(0.8f, 0.4f))
            .BindTo(obj);
        tweens.Value(0f, 1f, Seconds, x => node.Position = Bezier(x, start, control, End()))
            .SetEase(Ease.InBack)
            .BindTo(obj)
            .OnComplete(() =>
            {
                SoundManager.Instance?.PlaySound(FlyEndSound, false, false);
                landed?.Invoke();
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
        return (ShowMainBottomEffect, [(int)MainBottomItemType.Home]);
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
