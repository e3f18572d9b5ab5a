using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;

namespace Quillamar.Game.Framework;

/// <summary>
/// Requests for sprite atlases by tag: a sprite drawn before its atlas is loaded asks here with a callback, and
/// whoever holds the atlas answers by calling it. A request nobody answers stays unanswered.
/// </summary>
public static class SpriteAtlasRequests
{
    private static readonly List<Action<string, Action<SpriteAtlas>>> Listeners = new();

    public static void Listen(Action<string, Action<SpriteAtlas>> listener)
    {
        if (!Listeners.Contains(listener)) Listeners.Add(listener);
    }

    public static void StopListening(Action<string, Action<SpriteAtlas>> listener) => Listeners.Remove(listener);

    /// <summary>Asks every listener for the atlas of <paramref name="tag"/>.</summary>
    public static void Request(string tag, Action<SpriteAtlas> callback)
    {
        foreach (var listener in Listeners.ToArray())
        {
            try { listener(tag, callback); }
            catch (Exception e) { Log.Error($"answering the atlas request for {tag} failed: {e}"); }
        }
    }

    internal static void Reset() => Listeners.Clear();
}
