using Quillamar.Engine.Scene;
using Quillamar.Engine.Storage;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// "notice-PAGE": the page PAGE with the notice that progress can't be saved (a read-only data folder), to see the
/// screens make room for it: "notice-sign" (the daily bonus), "notice-economy" (the store), "notice-levelflow-road"
/// (a level), "notice-home".
/// </summary>
internal static class SaveNoticePage
{
    public const string Prefix = "notice-";

    /// <summary>The page shown under the notice, or null when <paramref name="page"/> is not a notice page.</summary>
    public static string? Under(string? page) =>
        page != null && page.StartsWith(Prefix, StringComparison.Ordinal) && page.Length > Prefix.Length ? page[Prefix.Length..] : null;

    /// <summary>Shows the notice once the page has its view manager; it stays over the scenes the page loads.</summary>
    public static void Show(Scene scene)
    {
        var holder = scene.CreateObject("SaveNoticePage");
        holder.KeepAcrossLoads();
        holder.AddComponent<Shower>();
    }

    private sealed class Shower : Component
    {
        protected override void OnUpdate()
        {
            if (UIManager.UI is not { } ui) return;
            FrameworkServices.SaveProblem = static () => PreferenceStoreProblem.ReadOnly;
            if (ui.Object.GetComponentInChildren<SaveNotice>(includeInactive: true) == null) SaveNotice.Attach(ui);
            Enabled = false;
        }
    }
}
