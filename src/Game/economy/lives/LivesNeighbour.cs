using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>The lives clock as the level bookkeeping sees it: a level's start takes a life, a win gives it back.</summary>
public sealed class LivesNeighbour : ILifeServices
{
    public static readonly LivesNeighbour Instance = new();

    public void RemoveLife()
    {
        var lives = LifeSystem.Instance;
        if (lives != null) lives.RemoveLife();
        else LocalData.Life = Math.Max(0, LocalData.Life - 1);
    }

    public void RevertLife(int life)
    {
        var lives = LifeSystem.Instance;
        if (lives != null) lives.RevertLife(life);
        else LocalData.Life = life;
    }

    public int GetMaxLive() => GlobalUtil.GetMaxLive();
}
