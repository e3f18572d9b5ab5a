using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Storage;

namespace Quillamar.Engine.Hosting;

/// <summary>
/// The player's data folder with its preference store, and the installed content with its resources. The store
/// commits what a frame wrote at the end of that frame, and everything when quitting begins.
/// </summary>
public sealed class Storage : IDisposable
{
    private readonly World _world;

    public Storage(World world, string? dataDir = null, string? contentDir = null)
    {
        _world = world;
        PlayerData = DataFolder.ForPlayer(dataDir, Log.Warning);
        Content = DataFolder.ForContent(contentDir, Log.Warning);
        Resources = new Resources(Content, Log.Error);
        Preferences = PreferenceStore.Open(PlayerData, log: Log.Warning);
        world.AddFrameHook(FrameStage.EndOfFrame, Preferences.CommitPending);
        world.Quitting += Preferences.Save;
        world.Scenes.ReleasingUnusedAssets += Resources.ReleaseUnused;
    }

    public DataFolder PlayerData { get; }

    public DataFolder Content { get; }

    public Resources Resources { get; }

    public PreferenceStore Preferences { get; }

    public void Dispose()
    {
        _world.RemoveFrameHook(FrameStage.EndOfFrame, Preferences.CommitPending);
        _world.Quitting -= Preferences.Save;
        _world.Scenes.ReleasingUnusedAssets -= Resources.ReleaseUnused;
        Preferences.Dispose();
    }
}
