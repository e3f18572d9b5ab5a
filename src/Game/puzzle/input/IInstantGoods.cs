using System.Numerics;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// What a press does besides moving goods: use a tapped win-streak good, and break a chain lock under the press. The
/// board asks through this; until the boosters bind their own, nothing happens.
/// </summary>
public interface IInstantGoods
{
    /// <summary>A win-streak good (rocket or clock) was tapped.</summary>
    void UseInstantGood(GoodItem item);

    /// <summary>A press found no good; a chain lock under the world point may start breaking.</summary>
    void TryUnlockAdAtPoint(Vector2 worldPoint);

    /// <summary>Does nothing.</summary>
    public static readonly IInstantGoods None = new Nothing();

    private sealed class Nothing : IInstantGoods
    {
        public void UseInstantGood(GoodItem item) { }

        public void TryUnlockAdAtPoint(Vector2 worldPoint) { }
    }
}
