using System.Numerics;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// Where the streak-good spotlight puts its tip box and hand for a good at (x, y) in the window's space (1080 wide,
/// centre 0): the 640-wide box is pulled in from either edge until it fits; it goes below a good in the upper part
/// (y above 450) and above one lower down; the hand points at the good.
/// </summary>
public static class SpotlightLayout
{
    public const float TipWidth = 640;
    public const float HalfWidth = 540;

    public static Vector2 Tip(Vector2 good)
    {
        float x = good.X;
        if (x > 0)
        {
            float room = (HalfWidth - x) * 2;
            if (room < TipWidth) x -= (TipWidth - room) / 2;
        }
        else
        {
            float room = (x + HalfWidth) * 2;
            if (room < TipWidth) x += (TipWidth - room) / 2;
        }
        return new Vector2(x, good.Y > 450 ? good.Y - 230 : good.Y + 350);
    }

    public static Vector2 Hand(Vector2 good) => new(good.X + 10, good.Y + 40);
}
