using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "leaderboard" pages, each the home screen with its Rank tab chosen: 150 made-up players with the
/// player 75th, pinned at the bottom edge ("leaderboard") or, scrolled to the end, at the top edge ("leaderboard-end");
/// the locked form below its level ("leaderboard-locked"); and the real list of this profile's tree ("leaderboard-live",
/// with the profile's own save, so two data folders of one machine see each other).
/// </summary>
public static class LeaderboardPage
{
    public const string Name = "leaderboard";
    public const int Rows = 150;
    public const int OwnPlace = 75;
    public const string OwnId = "own-entry";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        bool live = page == Name + "-live";
        if (live)
        {
            // this profile's save and its tree, as the game has them after its start
            RemoteData.Init();
            LocalData.Init();
        }
        else
        {
            GallerySetUp.MemorySave(tables: false);
            LocalData.GameLevel = page == Name + "-locked" ? 6 : 151 - OwnPlace;
            // past the story's first chapter, so home (not the chapter's scene) greets the early player
            if (page == Name + "-locked") LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = 2, mMaxFinishHelpSceneId = 1 };
            LocalData.Name = "Sunny Larder";
            LocalData.LeaderBoardId = OwnId;
            BackendServices.Realtime = new MadeUpBoard(BackendServices.InMemoryRealtime());
        }
        GlobalUtil.LoadFromTables();
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        GameData.currShowStarValue = LocalData.StarCount;
        GameData.loginReady = true;
        FireBaseManager.Instance?.Init();
        ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
        scene.CreateObject("TabChooser").AddComponent<HomePage.TabChooser>().Tab = MainBottomItemType.Rank;
        scene.CreateObject("LeaderboardDriver").AddComponent<Driver>().ToEnd = page == Name + "-end";
    }

    /// <summary>Scrolls the board to its end when asked, once it is up.</summary>
    private sealed class Driver : Component
    {
        public bool ToEnd;
        private int _frames;

        protected override void OnUpdate()
        {
            _frames++;
            if (_frames == 30 && ToEnd && UIManager.UI?.GetView(LeaderboardView.Key) is LeaderboardView board) board.MoveToBottom();
        }
    }

    /// <summary>An in-memory tree whose "getRankList" answers with the page's made-up players.</summary>
    private sealed class MadeUpBoard(RealtimeClient tree) : IRealtimeBackend, ICloudFunctions
    {
        private static readonly string[] Words = ["Honey", "Maple", "Clover", "Pebble", "Cocoa", "Meadow", "Juniper", "Biscuit", "Willow", "Saffron"];
        private static readonly string[] Kinds = ["Pantry", "Corner", "Market", "Stall", "Emporium"];

        public DatabaseReference Root => tree.Root;

        public ICloudFunctions Functions => this;

        public string? LocalNote => tree.LocalNote;

        public DateTime LastRequestUtc => tree.LastRequestUtc;

        public Deferred<List<IReadOnlyDictionary<string, object?>>> Call(string name, IReadOnlyDictionary<string, object?> data)
        {
            var rows = new List<IReadOnlyDictionary<string, object?>>(Rows);
            for (int i = 1; i <= Rows; i++)
            {
                bool own = i == OwnPlace;
                rows.Add(new Dictionary<string, object?>
                {
                    ["uid"] = own ? OwnId : "p" + i.ToString(CultureInfo.InvariantCulture),
                    ["name"] = own ? LocalData.Name : $"{Words[i % Words.Length]} {Kinds[i / Words.Length % Kinds.Length]}",
                    ["headId"] = (long)(i % 13),
                    ["headFrameId"] = 0L,
                    ["level"] = (long)(151 - i),
                    ["score"] = 0L,
                    ["time"] = (long)i,
                    ["rankIndex"] = 0L,
                    ["effectParam"] = i % 7 == 2 ? "1" : "0",
                });
            }
            var answer = new Deferred<List<IReadOnlyDictionary<string, object?>>>();
            answer.Resolve(rows);
            return answer;
        }
    }
}
