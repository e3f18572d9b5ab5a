#if DEVELOPER_BUILD
using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>
/// A small choice of an index in 0 .. <see cref="Count"/> − 1 with a step down and a step up (the editor's stand-in
/// for a drop-down): its caption shows the chosen option, and every step tells <see cref="ValueChanged"/>.
/// </summary>
public sealed class IndexChoice : Component
{
    private int _index;

    public TextEx? label;

    /// <summary>Caption before the option's number.</summary>
    public string caption = "";

    /// <summary>The number an index shows: by default the index itself.</summary>
    public Func<int, int> OptionOf { get; set; } = static i => i;

    public int Count { get; set; } = 1;

    public event Action<int>? ValueChanged;

    public int Index => _index;

    /// <summary>Shows the index without telling anyone.</summary>
    public void SetIndexWithoutNotify(int index)
    {
        _index = Math.Clamp(index, 0, Math.Max(0, Count - 1));
        Show();
    }

    /// <summary>Chooses an index (held within the options) and tells the listeners.</summary>
    public void SetIndex(int index)
    {
        SetIndexWithoutNotify(index);
        ValueChanged?.Invoke(_index);
    }

    public void Step(int by) => SetIndex(_index + by);

    private void Show()
    {
        if (label != null) label.text = caption + OptionOf(_index).ToString(CultureInfo.InvariantCulture);
    }
}
#endif
