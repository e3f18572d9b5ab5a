using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// What the shared UI components need of neighbouring parts: the start-up loading screen, the game's outline and the
/// shared materials. Binding another service is one edit here.
/// </summary>
internal static class PendingUiNeighbours
{
    /// <summary>The start-up loading screen has closed (or none is up, as in the galleries).</summary>
    public static Func<bool> LoadingScreenClosed = static () => LoginView.IsCleanupCompleted;

    /// <summary>Gives an outline effect a new colour: the game's outline keeps its own material for it.</summary>
    public static Action<Shadow, Color> SetOutlineColor = static (outline, color) =>
    {
        if (outline is MyOutline mine) mine.SetOutlineColor(color);
        else outline.EffectColor = color;
    };

    /// <summary>The shared grey material: the shader holder's, or one of its own before the holder is made.</summary>
    public static Func<Material?> GreyMaterial = static () => ShadersHelps.Instance?.greyMaterial ?? (_grey ??= new Material(BuiltInShaders.Grey, "UIGrey"));

    /// <summary>The shared shine material: the shader holder's, or one of its own before the holder is made.</summary>
    public static Func<Material?> ShineMaterial = static () => ShadersHelps.Instance?.uiFlowTextMat ?? (_shine ??= new Material(BuiltInShaders.Shine, "UIFlowText"));

    private static Material? _grey, _shine;
}
