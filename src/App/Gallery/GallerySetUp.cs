using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>What the gallery's event and window pages set up before they build: their page names, and a save in memory.</summary>
internal static class GallerySetUp
{
    /// <summary><paramref name="page"/> is the page <paramref name="name"/> or one of its forms ("name-...").</summary>
    public static bool IsPageOf(string? page, string name) =>
        page != null && (page == name || page.StartsWith(name + "-", StringComparison.Ordinal));

    /// <summary>
    /// A save in memory, so the player's real one is never touched, with the remote values at their defaults and,
    /// given <paramref name="tables"/>, the shipped tables read.
    /// </summary>
    public static void MemorySave(bool tables)
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        if (tables) GlobalUtil.LoadFromTables();
    }
}
