using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// What the shared UI components need of parts that are not built yet, each a small stand-in. Binding the real
/// service is one edit here.
/// </summary>
internal static class PendingUiNeighbours
{
    /// <summary>The loading screen has closed. Later: <c>LoginView.isClose</c>.</summary>
    public static Func<bool> LoadingScreenClosed = static () => true;

    /// <summary>Gives an outline effect a new colour. Later: <c>MyOutline.SetOutlineColor</c> for the game's outline.</summary>
    public static Action<Shadow, Color> SetOutlineColor = static (outline, color) => outline.EffectColor = color;

    /// <summary>The shared grey material. Later: <c>ShadersHelps.Instance.greyMaterial</c>.</summary>
    public static Func<Material?> GreyMaterial = static () => _grey ??= new Material(BuiltInShaders.Grey, "UIGrey");

    /// <summary>The shared shine material. Later: <c>ShadersHelps.Instance.uiFlowTextMat</c>.</summary>
    public static Func<Material?> ShineMaterial = static () => _shine ??= new Material(BuiltInShaders.Shine, "UIFlowText");

    private static Material? _grey, _shine;
}
