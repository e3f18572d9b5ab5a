using System.Collections;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Game.Framework;

/// <summary>
/// Deactivates its object <see cref="delay"/> seconds of game time after each activation; a deactivation before then
/// drops the pending one. A delay of 0 or less never deactivates.
/// </summary>
public sealed class DelayFalse : Component
{
    public float delay = 1f;

    protected override void OnEnabled()
    {
        if (delay > 0) StartStep(HideLater());
    }

    protected override void OnDisabled() => StopAllSteps();

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(delay);
        Object.SetActive(false);
    }
}
