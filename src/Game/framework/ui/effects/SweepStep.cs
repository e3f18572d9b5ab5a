using Quillamar.Engine.Rendering;

namespace Quillamar.Game.Framework;

/// <summary>One frame of a shine sweep: the rise over the move time, the hold over the interval, the restart.</summary>
internal static class SweepStep
{
    /// <summary>Advances the sweep's timer by <paramref name="dt"/>, writes the property while it rises, and returns the new timer.</summary>
    public static float Advance(Material material, int property, float timer, float dt, float moveTime, float intervalTime, float start, float end)
    {
        timer += dt;
        if (timer < moveTime)
        {
            float t = moveTime > 0 ? Math.Clamp(timer / moveTime, 0f, 1f) : 1f;
            material.SetFloat(property, start + t * (end - start));
        }
        else if (timer > moveTime + intervalTime) timer = 0;
        return timer;
    }
}
