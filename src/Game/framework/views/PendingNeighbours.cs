using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The services of neighbours that the window system calls but that are not built yet: each one a stand-in that
/// does nothing (or the least that keeps windows working). Binding a real service is one edit here; tests put
/// recorders in and call <see cref="Reset"/> afterwards.
/// </summary>
internal static class PendingNeighbours
{
    /// <summary>Makes an instance of a template by path under a parent; null (logged) when there is none. Later: <c>AssetsManager.Instance.LoadObject</c>.</summary>
    public static Func<string, SceneObject?, SceneObject?> LoadObject = InstantiateTemplate;

    /// <summary>Plays a short sound by name. Later: <c>SoundManager.Instance.PlaySound(name, false, false)</c>.</summary>
    public static Action<string> PlaySound = static _ => { };

    /// <summary>Logs an analytics event by name. Later: <c>FireBaseManager.Instance.LogEvent(name)</c>.</summary>
    public static Action<string> LogEvent = static _ => { };

    /// <summary>The font of a language; none while no font manager exists. Later: <c>FontManager.Instance.GetFont</c>.</summary>
    public static Func<Language, Font?>? GetFont;

    /// <summary>The player's vibration switch. Later: <c>LocalData.PhoneShock</c>.</summary>
    public static Func<bool> PhoneShock = static () => FrameworkServices.PhoneShock();

    /// <summary>The player is inside the decoration module. Later: <c>LocalData.HelpGameData.mHelpModule</c>.</summary>
    public static Func<bool> InHelpModule = static () => false;

    /// <summary>Empties the UI colour caches. Later: <c>UIUtils.ClearCaches</c>.</summary>
    public static Action ClearCaches = static () => { };

    public static void Reset()
    {
        LoadObject = InstantiateTemplate;
        PlaySound = static _ => { };
        LogEvent = static _ => { };
        GetFont = null;
        PhoneShock = static () => FrameworkServices.PhoneShock();
        InHelpModule = static () => false;
        ClearCaches = static () => { };
    }

    private static SceneObject? InstantiateTemplate(string path, SceneObject? parent)
    {
        var instance = World.Current.Templates.Instantiate(path, parent);
        if (instance == null) Log.Error($"LoadObject {path} failed: no template has that path");
        return instance;
    }
}
