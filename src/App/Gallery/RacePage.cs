using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Puzzle;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's five-player race pages, for a player at level 40 with the race's week stretched over the whole
/// week: "race-start" the start page at strength 2 (its four-item chest), "race" the race window of a ten-level race
/// with chests on the three leading lanes and the player's cart moving two levels on, "race-end" the end page of a
/// lost race, "race-won" the race window of a five-level race the player finishes first, whose chest popup follows,
/// "race-tip" the rules, "race-panel" the level-start window with the heads of a fifteen-level race two
/// of whose racers are through, and "race-button" the home button with its place badge.
/// </summary>
public static class RacePage
{
    public const string Name = "race";

    private static readonly string[] Rivals = ["Honey Pantry", "Maple Corner", "User48213", "Clover Stall"];

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        // the race's week around whatever day the gallery runs on
        GlobalUtil.FiveRace_Open_Date = "0/00/00/01";
        GlobalUtil.FiveRace_Close_Date = "6/23/59/59";
        LocalData.GameLevel = LocalData.GameLevelLast = 40;
        LocalData.Name = "Sunny Larder";
        LocalData.FiveRaceCurState = 1;
        ViewsPage.BuildBackdrop(scene);

        switch (page)
        {
            case Name + "-start":
                LocalData.FiveRaceRobotModelLevel = 2;
                FiveRaceDataUtil.InitFiveRace();
                ui.OpenView(FiveRaceStartView.Key, UIlayer.Layer3, null, blackMask: true);
                break;
            case Name:
                MadeUpRace(2, [7, 8, 6, 4, 2], [5, 8, 6, 4, 2]);
                ui.OpenView(FiveRaceView.Key, UIlayer.Layer3, null, blackMask: true);
                break;
            case Name + "-won":
                MadeUpRace(1, [5, 3, 2, 1, 0], [4, 3, 2, 1, 0]);
                ui.OpenView(FiveRaceView.Key, UIlayer.Layer3, null, blackMask: true);
                break;
            case Name + "-end":
                MadeUpRace(1, [3, 5, 5, 5, 2], [3, 5, 5, 5, 2]);
                ui.OpenView(FiveRaceEndView.Key, UIlayer.Layer3, null, blackMask: true);
                break;
            case Name + "-tip":
                ui.OpenView(FiveRaceTipView.Key, UIlayer.Layer4, null, blackMask: true);
                break;
            case Name + "-panel":
                MadeUpRace(3, [12, 15, 9, 15, 4], [12, 15, 9, 15, 4]);
                GameSceneEntry.UseLevel(40);
                LocalData.Life = 5;
                StartGameView.Open();
                break;
            case Name + "-button":
                MadeUpRace(2, [7, 8, 6, 4, 2], [7, 8, 6, 4, 2]);
                BuildButton(scene);
                break;
            default:
                ui.OpenView(FiveRaceStartView.Key, UIlayer.Layer3, null, blackMask: true);
                break;
        }
    }

    /// <summary>A race held still (no start time, so the rivals keep the grades given), ranked from the grades.</summary>
    private static void MadeUpRace(int strength, int[] grades, int[] lastGrades)
    {
        LocalData.FiveRaceRobotModelLevel = strength;
        FiveRaceDataUtil.InitFiveRace();
        var group = FiveRaceDataUtil.GroupUserList;
        group.Clear();
        group.Add(new GroupUser("0", LocalData.Name, 0, 0, 0, 0, 0));
        for (int i = 0; i < Rivals.Length; i++) group.Add(new GroupUser((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Rivals[i], i % 3, 0, 0, 0, i + 2));
        FiveRaceDataUtil.SortGroupUser();
        for (int i = 0; i < group.Count; i++)
        {
            group[i].grade = Math.Min(grades[i], FiveRaceDataUtil.FiveRaceGradeMaxNum);
            group[i].lastGrade = Math.Min(lastGrades[i], FiveRaceDataUtil.FiveRaceGradeMaxNum);
        }
        FiveRaceDataUtil.SortGroupUser();
        LocalData.FiveRaceCurState = 2;
        LocalData.FiveRaceStartTime = "";
    }

    private static void BuildButton(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "RaceButton", sortOrder: UIManager.LayerSortOrders[2]);
        var button = AssetsManager.Instance?.LoadObject(MainView.ButtonTemplateFolder + FiveRaceBtn.Key, canvas.Object);
        button?.Rect().Place(new Vector2(0.5f), new Vector2(0, 640), new Vector2(190, 200), new Vector2(0.5f));
    }
}
