using Quillamar.Engine.Effects;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Clears its trail each time its object becomes active, so a reused object draws no streak from its old place.</summary>
public sealed class ResetTrail : Component
{
    public TrailRenderer? trailRenderer;

    protected override void OnEnabled()
    {
        trailRenderer ??= GetComponent<TrailRenderer>();
        trailRenderer?.Clear();
    }
}
