using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>The parts of the atlas's rising reward label, kept on the pooled label itself.</summary>
public sealed class Merge3AtlasFlyLabel : Component
{
    public Transform inner = null!;
    public Image icon = null!;
    public TextEx text = null!;
    public CanvasGroup group = null!;
}
