using Quillamar.Engine.Storage;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// Where the local stand-ins of the online services keep their files (accounts, cloud documents): one folder for the
/// whole machine, shared by every data folder, so two data folders act as two devices of one player.
/// </summary>
public static class LocalServices
{
    /// <summary>The folder's name beside the default data folder when the settings name none.</summary>
    public const string DefaultFolderName = DataFolder.GameFolderName + "-LocalServices";

    /// <summary>The setting's folder, or a folder of its own beside the default data folder.</summary>
    public static string Folder(GameSettings settings)
    {
        if (!string.IsNullOrWhiteSpace(settings.LocalServicesFolder)) return Path.GetFullPath(settings.LocalServicesFolder);
        var defaultData = DataFolder.ForPlayer().Root;
        var parent = Path.GetDirectoryName(defaultData) ?? defaultData;
        return Path.Combine(parent, DefaultFolderName);
    }
}
