using Quillamar.Engine.Effects;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>A particle effect of a scene; one not meant for low-end devices switches its node off there.</summary>
public sealed class HGSingleParticle : Component
{
    public ParticleSystem? particle;
    public bool isShowOnLowDevice = true;

    protected override void OnEnabled()
    {
        if (DeviceU.IsLowDevice && !isShowOnLowDevice) Object.SetActive(false);
    }

    public void Play() => particle?.Play();
}
