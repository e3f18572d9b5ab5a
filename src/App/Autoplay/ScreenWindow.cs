using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.App.Autoplay;

/// <summary>
/// One window as the screen shows it: its key (the view's key, or the name of a canvas of its own), its root object,
/// the window pixel at its middle and the buttons on it that the pointer reaches now.
/// </summary>
public sealed class ScreenWindow(string key, SceneObject root, Vector2 centre)
{
    public string Key { get; } = key;

    public SceneObject Root { get; } = root;

    public Vector2 Centre { get; } = centre;

    public List<Tappable> Buttons { get; } = [];

    /// <summary>The first reachable button of one of the names, tried in the order given.</summary>
    public Tappable? Named(params string[] names)
    {
        foreach (string name in names)
            foreach (Tappable b in Buttons)
                if (string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    /// <summary>The object of that name somewhere under the window, shown now; null when there is none.</summary>
    public SceneObject? Find(string name)
    {
        SceneObject? found = Root.FindDeep(name);
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    public override string ToString() => Key;
}
