using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// Registers the level flow's windows and board guides in the world's template registry and hands the board its
/// calls into the level flow: the tutorial check at the level's start and the start boosters' arrival.
/// </summary>
public static class LevelFlowTemplates
{
    public static void RegisterAll(World world)
    {
        TemplateRegistry templates = world.Templates;
        StartGameView.RegisterTemplate(templates);
        StartGameLabel.RegisterTemplate(templates);
        BuyItemView.RegisterTemplate(templates);
        GameStartItemUseView.RegisterTemplate(templates);
        EnterGameAdView.RegisterTemplate(templates);
        GuideView.RegisterTemplate(templates);
        LevelGuide.RegisterTemplate(templates);
        LevelIdleGuide.RegisterTemplate(templates);
        BindBoard();
    }

    /// <summary>The board's level start asks for its tutorial and then shows the chosen start boosters.</summary>
    public static void BindBoard()
    {
        Puzzle.PendingNeighbours.CheckGuide = GuideManager.CheckGuide;
        Puzzle.PendingNeighbours.IsInGuide = static () => GuideManager.IsInGuide;
        Puzzle.PendingNeighbours.ShowStartItems = ShowStartItems;
    }

    /// <summary>
    /// The arrival window the board has just opened plays the start boosters; when it closes the start ad offer is
    /// checked. Without the window the board's start block is given back after the delay, as the window would.
    /// </summary>
    public static void ShowStartItems(int addTime, int deleteGoodCount, bool isGold, float delayClose)
    {
        if (UIManager.UI?.GetView(GameStartItemUseView.Key) is not GameStartItemUseView view)
        {
            DelayCall.Instance?.Delay(delayClose, static () => GameData.RemoveCanControl());
            return;
        }
        view.SetCloseCallBack(static () => EnterGameAdView.TryOpen());
        view.Show(addTime, deleteGoodCount, isGold, delayClose);
    }
}
