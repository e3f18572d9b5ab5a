using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Story;

/// <summary>
/// The photograph's flash: its size ("_Size", 0 to 2.4) is kept in the blur material and drawn as a white veil whose
/// opacity follows it, so the shutter's blur rises and falls on every back end.
/// </summary>
public sealed class PhotoBlur : Component
{
    public const string SizeProperty = "_Size";
    public const float MaxSize = 2.4f;
    public const float MaxAlpha = 0.85f;

    private float _size;
    public Image veil = null!;

    public float Size
    {
        get => _size;
        set
        {
            _size = value;
            if (veil != null) veil.Color = veil.Color.WithAlpha(Math.Clamp(value / MaxSize, 0, 1) * MaxAlpha);
        }
    }
}
