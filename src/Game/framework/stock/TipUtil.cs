namespace Quillamar.Game.Framework;

/// <summary>Short toasts from anywhere.</summary>
public static class TipUtil
{
    /// <summary>Opens "TipView" on the third layer and shows <paramref name="tipStr"/> in it; a toast already open keeps its own text.</summary>
    public static void ShowTip(string tipStr) =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer3, view => (view as TipView)?.ShowTip(tipStr),
            openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: true, isAddBlack: false, multName: "");
}
