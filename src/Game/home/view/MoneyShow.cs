/*
 * Keeps coin, star and life labels in step with the balances in LocalData while the component is
 * enabled. Enabling subscribes to two coin messages and the life clock, then fills the labels;
 * disabling removes those same subscriptions. Later events rewrite the coin and life labels from
 * LocalData, while the star label is written only on enabling.
 */
using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// A bar of coins, stars and lives for windows over the home screen: it shows the saved balances at once (no
/// flight), the lives with their refill clock, and opens the lives window and the shop.
/// </summary>
public sealed class MoneyShow : Component
{
    public TextEx? numLivesText, timeToNextLifeText, goldCoinNum, star;
    public SceneObject? timeMax;

    /// <summary>
    /// One delegate per handler, built in the constructor, so adding and removing pass the same
    /// instance.
    /// </summary>
    private readonly Action<object[]> _coins;
    private readonly Action<TimeSpan> _tick;
    private readonly Action _finished;

    public MoneyShow()
    {
        _coins = OnCoins;
        _tick = OnTick;
        _finished = SetLivesState;
    }

    protected override void OnEnabled()
    {
        EventSystem.AddMessage(ItemFlight.ShowGoldCoin, _coins);
        EventSystem.AddMessage(ItemFlight.ShowCoinChange, _coins);
        LifeSystem.AddEvent(_tick, _finished);
        SetLivesState();
        if (star != null) star.text = Format(LocalData.StarCount);
        // SetLivesState returns before writing the count while lives are unlimited, so the hidden
        // label is filled here.
        if (numLivesText != null) numLivesText.text = Format(LocalData.Life);
        if (goldCoinNum != null) goldCoinNum.text = Format(LocalData.GoldCoin);
    }

    protected override void OnDisabled()
    {
        EventSystem.RemoveMessage(ItemFlight.ShowGoldCoin, _coins);
        EventSystem.RemoveMessage(ItemFlight.ShowCoinChange, _coins);
        LifeSystem.RemoveEvent(_tick, _finished);
    }

    /// <summary>
    /// The message's arguments are ignored: the shown value jumps straight to the saved balance.
    /// </summary>
    private void OnCoins(object[] _)
    {
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        if (goldCoinNum != null) goldCoinNum.text = Format(LocalData.GoldCoin);
    }

    private void SetLivesState()
    {
        // LifeTime is an end moment in ticks; once now equals it, the count shows again.
        bool unlimited = LocalData.LifeTime > DataServices.PhoneNow().Ticks;
        timeMax?.SetActive(unlimited);
        numLivesText?.Object.SetActive(!unlimited);
        if (unlimited) return;
        if (numLivesText != null) numLivesText.text = Format(LocalData.Life);
        // With 5 lives the full text replaces the clock; with 4 the label stays until OnTick
        // writes the time left.
        if (LocalData.Life > 4 && timeToNextLifeText != null) timeToNextLifeText.text = LanguageManager.GetText(MainView.FullLivesText);
    }

    private void OnTick(TimeSpan left)
    {
        if (timeToNextLifeText != null) timeToNextLifeText.text = MainView.ClockText(left);
        if (numLivesText != null) numLivesText.text = Format(LocalData.Life);
    }

    public void OnClickBuyLives() =>
        UIManager.UI?.OpenView("BuyLivesView", UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);

    public void OnClickShowShop() =>
        UIManager.UI?.OpenView("ShopView", UIlayer.Layer3, null, openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);

    private static string Format(int n) => n.ToString(CultureInfo.InvariantCulture);
}
