/*
 * Records the local scale of the particle systems under its object at creation, inactive ones
 * included, and on start sets each scale from that record and the screen's aspect.
 */
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Shrinks the particle effects under its object on screens narrower than 9:16, in proportion; restores them on others.</summary>
public sealed class UIParticleScale : Component
{
    public const float DesignRatio = 0.5625f;

    public sealed class ScaleData
    {
        public required Transform transform;
        public Vector2 beginScale = Vector2.One;
    }

    public List<ScaleData> scaleDatas = new();

    protected override void OnCreated()
    {
        var systems = Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var s in systems) scaleDatas.Add(new ScaleData { transform = s.Transform, beginScale = s.Transform.LocalScale });
    }

    protected override void OnStart()
    {
        var (w, h) = FrameworkServices.ScreenSize();
        // A height of zero counts as the design ratio, which leaves the recorded scales unchanged.
        float r = h > 0 ? w / (float)h : DesignRatio;
        // A 900 x 2000 screen gives r = 0.45, so the factor is 0.45 / 0.5625 = 0.8.
        foreach (var d in scaleDatas)
            d.transform.LocalScale = r < DesignRatio ? d.beginScale * (r / DesignRatio) : d.beginScale;
    }
}
