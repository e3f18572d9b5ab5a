namespace Quillamar.App.Gallery;

/// <summary>
/// Every page the gallery shows, by the name <c>--page</c> takes ("" is the canvas elements), for tools that look
/// at each of them; a page added to the gallery is added here too.
/// </summary>
public static class GalleryPages
{
    public static IReadOnlyList<string> All { get; } =
    [
        "", ComponentsPage.Name, EffectsPage.Name, ListsPage.Name, ViewsPage.Name,
        "accounts", "accounts-local", "accounts-result", "accounts-logout", "accounts-choice", "accounts-delete", "accounts-settings",
        "ads", "ads-native", "ads-banner", "ads-consent", "ads-low", "ads-high", "ads-kv", "ads-veryhigh", "ads-regional",
        "battlepass", "battlepass-vip", "battlepass-run", "battlepass-gift", "battlepass-success", "battlepass-finish",
        "battlepass-finish-0", "battlepass-tip", "battlepass-home",
        "beach", "beach-new", "beach-clear", "beach-change", "beach-done", "beach-window", "beach-window-wait",
        "beach-window-over", "beach-start", "beach-end", "beach-tip", "beach-home",
        "bingo", "bingo-guide", "bingo-flip", "bingo-done", "bingo-start", "bingo-end", "bingo-quit", "bingo-tip",
        "bingo-rewards", "bingo-get", "bingo-home", "bingo-buttons",
        "spin", "spin-6", "sign", "sign-7", "progress", "progress-weekend", "progress-weekstart", "progress-start", "progress-tip",
        "decoration", "decoration-steps", "decoration-old", "decoration-tip", "decoration-photo", "decoration-review",
#if DEVELOPER_BUILD
        "devpanel", "devads", "devconfig", "devsampler", "deveditor", "deveditor-goods", "devperf",
#endif
        "duel", "duel-drawing", "duel-running", "duel-over", "duel-tip", "duel-button", "duel-cover", "duel-panel",
        "economy", "economy-lives", "economy-removeads", "economy-backreward", "economy-purchase", "economy-tab",
        "balloon", "balloon-guide", "balloon-fall", "balloon-home", "events-end", "events-end-4", "events-end-0",
        "giftchain-endless", "giftchain-endless-2", "giftchain-endless-end", "giftchain-everlasting", "giftchain-everlasting-4", "giftchain-home",
        "home", "home-story", "home-full",
        "leaderboard", "leaderboard-end", "leaderboard-locked",
        "level-game", "level-nospace", "level-nospace2", "level-notime", "level-notime2", "level-win", "level-pause", "level-exit",
        "level-streak", "level-hard", "level-done", "level-reward", "level-newgoods", "level-giftcards",
        "level-nospace-paid", "level-notime-paid",
        "levelflow", "levelflow-road", "levelflow-guide", "levelflow-hard1", "levelflow-hard", "levelflow-hardx", "levelflow-buy",
        "levelflow-buy1", "levelflow-items", "levelflow-adoffer",
        "merge3-atlas", "merge3-atlas-claim", "merge3-atlas-end",
        "merge3-progress", "merge3-progress-guide", "merge3-progress-guide-cell",
        "merge-end", "merge3", "merge-buttons", "merge-home", "merge3-windows", "merge3-windows-finish", "merge3-windows-tip",
        "merge3-windows-energy", "merge3-windows-energy-gift", "merge3-windows-energy-wait", "merge3-windows-burst",
        "merge3-windows-buy", "merge3-windows-over", "merge-gift", "merge-gift-themed", "merge-gift-bought",
        "minilevel", "minilevel-2", "minilevel-3", "minilevel-active", "minilevel-clear",
        "mission", "mission-guide", "mission-locked", "mission-claim", "mission-start", "mission-start-end", "mission-tip",
        "mission-home", "mission-popup",
        "newmerge", "newmerge-2", "newmerge-3", "newmerge-tips", "newmerge-guide",
        "newmerge-window", "newmerge-window-energy", "newmerge-window-energy-wait", "newmerge-window-over",
        "newmerge-window-burst", "newmerge-window-buy", "newmerge-window-tip",
        "notice-sign", "notice-economy", "notice-levelflow-road", "notice-home",
        "offers-limited", "offers-coin", "offers-coin-nopass", "offers-safe", "offers-safe-guide", "offers-safe-full",
        "offers-home-limited", "offers-home-coin", "offers-home-safe",
        .. ProfilePage.Pages,
        "race-start", "race", "race-end", "race-won", "race-tip", "race-panel", "race-button",
        "rank1", "rank2", "rank1-ended", "rank2-ended", "rank1-won", "rank2-won", "rank-tips", "rank-tips-2", "rank-buttons",
        "rewards", "rewards-1", "rewards-5", "rewards-13", "rewards-info", "rewards-head", "rewards-head8", "rewards-chesthead",
        "rewards-change", "rewards-tips",
        "helpscene",
        "settings", "settings-language",
        "sevenwins", "sevenwins-step", "sevenwins-lose", "sevenwins-final", "sevenwins-start", "sevenwins-start-wait",
        "sevenwins-join", "sevenwins-reward", "sevenwins-tip", "sevenwins-button",
        "story-intro", "story-intro-skip", "story-map", "story-map-unlock", "story-stars", "story-stars-tips",
        "story-scene-1002", "story-scene-1003", "story-scene-1004", "story-scene-1005", "story-scene-1006", "story-scene-1007",
        "story-scene-1008", "story-scene-1002-after", "story-scene-1005-after", "story-scene-1008-after",
        "story-steps", "story-steps-1020", "story-steps-end", "story-steps-1020-end",
        "teams", "teams-search", "teams-create", "teams-info", "teams-own", "teams-edit", "teams-logo", "teams-kick",
        "teams-leave", "teams-board", "teams-board-member", "teams-board-help", "teams-guide", "teams-guide-grey", "teams-offline",
        "winstreak", "winstreak-over", "winstreak-reward-1", "winstreak-reward-5", "winstreak-reward-7", "winstreak-tip",
        "winstreak-summary", "winstreak-home", "winstreak-track", "winstreak-track-claimed", "winstreak-track-first",
    ];

    /// <summary>The options a page needs beside its name: the rank boards' made-up pages run inside their event's window.</summary>
    public static IReadOnlyList<string> OptionsFor(string page) =>
        page.StartsWith("rank1", StringComparison.Ordinal) ? ["--now", "2027-01-04T09:00:00Z"]
        : page.StartsWith("rank2", StringComparison.Ordinal) || page == "rank-buttons" ? ["--now", "2027-01-02T09:00:00Z"]
        : [];
}
