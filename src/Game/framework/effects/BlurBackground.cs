using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>A blurred full-screen picture shown for a moment behind the start-up screen on screens wider than 16:9.</summary>
public sealed class BlurBackground : Component
{
}
