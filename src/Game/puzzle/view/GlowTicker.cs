using Quillamar.Engine.Scene;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Steps the glows of the goods that have one fading or waiting to fade, once a frame in scaled time; one per world,
/// made in the active scene on first use. Goods without a glow in motion cost nothing.
/// </summary>
public sealed class GlowTicker : Component
{
    private static GlowTicker? _current;
    private readonly List<GoodItemView> _views = new();

    internal static void Add(GoodItemView view)
    {
        var world = view.World;
        var ticker = _current;
        if (ticker == null || ticker.IsDestroyed || ticker.World != world)
            ticker = _current = world.Scenes.Active.CreateObject("GlowTicker").AddComponent<GlowTicker>();
        if (!ticker._views.Contains(view)) ticker._views.Add(view);
    }

    protected override void OnUpdate()
    {
        float seconds = World.Time.DeltaTime;
        for (int i = _views.Count - 1; i >= 0; i--)
        {
            var view = _views[i];
            if (view.IsDestroyed || !view.StepGlow(seconds)) _views.RemoveAt(i);
        }
    }
}
