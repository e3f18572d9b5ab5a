using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Publishes its camera as the scene camera the board turns touch positions with.</summary>
public sealed class MainCamera : Component
{
    /// <summary>The camera of the last <see cref="MainCamera"/> created.</summary>
    public static Camera? mainCamera { get; private set; }

    protected override void OnCreated() => mainCamera = GetComponent<Camera>();
}
