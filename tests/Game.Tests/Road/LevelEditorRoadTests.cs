#if DEVELOPER_BUILD
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.DevTools;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// The developer's way through the level editor in the whole game, started with --perf: the panel's typed level opens
/// the editor, a shelf is copied from the palette and dragged by the pointer, given match ids, played, and the
/// recorder on the launch object records the level and shows where its report went.
/// </summary>
public sealed class LevelEditorRoadTests : RoadFixture
{
    public override void Dispose()
    {
        base.Dispose();
        DeveloperTools.PerformanceOnLaunch = false;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    private Vector2 ScreenOf(SceneObject obj)
    {
        var rect = (RectTransform)obj.Transform;
        return obj.GetComponentInParent<Canvas>()!.RootCanvas.CanvasSpaceToScreen(rect.WorldRect.Center);
    }

    private void Tap(SceneObject obj)
    {
        var input = Session!.Input!;
        input.Press(ScreenOf(obj));
        RunFrames(2);
        input.Release();
        RunFrames(2);
    }

    [Fact]
    public void A_shelf_copied_dragged_and_numbered_in_the_editor_is_played_and_recorded()
    {
        OpenWith("--perf");
        // the loading screen closes the other windows as it goes: the developer's panel comes after it
        RunUntil(() => AtHome && World.FindObjectOfType<LoginView>() == null, "home", 6000);
        // a new player's intro story plays first, and the consent dialog waits for it to hand home back
        RunUntil(() => UIManager.UI!.GetView(UIManager.MainViewKey) is MainView { firstChapterStoryCoordinator.FlowInProgress: false }, "the intro's end", 6000);
        // the developer waves the visit's popups away before opening the panel
        for (int quiet = 0, frame = 0; quiet < 600 && frame < 6000; frame++)
        {
            var popups = UIManager.UI!.allWindows.Where(v => v.uiKey is not (UIManager.MainViewKey or "MaskView" or "HelpSceneView")).ToList();
            foreach (var popup in popups)
                if (popup is ConsentView asked) asked.Answer(true);
                else popup.Close();
            // the intro story plays first, and the privacy dialog waits for it to end
            bool story = World.FindObjectOfType<Quillamar.Game.Story.HelpStartStory>() != null;
            quiet = popups.Count == 0 && !story ? quiet + 1 : 0;
            RunFrames(1);
        }
        var recorder = PerformanceMonitor.Instance!;
        var overlay = World.FindObjectOfType<PerformanceUI>()!;
        Assert.Equal("GameLaunch", recorder.Object.Name);
        Tap(overlay.buttonImage!.Object);
        Assert.True(recorder.IsRecording);

        UIManager.UI!.OpenView(GMView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true, blackMaskAlpha: true);
        RunFrames(2);
        var panel = (GMView)UIManager.UI.GetView(GMView.Key)!;
        panel.level!.Value = "30";
        panel.StartWithLevel();
        RunUntil(() => UIManager.UI.GetView(LevelEditorView.Key) is LevelEditorView { isClose: false }, "the editor");
        RunFrames(30);
        var editor = (LevelEditorView)UIManager.UI.GetView(LevelEditorView.Key)!;
        int loaded = editor.Placed.Count;
        Assert.True(loaded > 0);

        // a plain shelf from the palette, held and dragged into the grid's upper left, then released
        var input = Session!.Input!;
        var entry = editor.items!.GetComponentsInChildren<LevelEditorItem>()[0];
        input.Press(ScreenOf(entry.Object));
        RunFrames(2);
        Assert.True(editor.Placed.Count > loaded, "hit " + UiSystem.Of(World).Raycast(ScreenOf(entry.Object))?.Object.Path + " at " + ScreenOf(entry.Object) + " views " + string.Join(" ", UIManager.UI.allWindows.Select(v => v.uiKey)));


        var target = editor.content!.GetComponentInParent<Canvas>()!.RootCanvas.CanvasSpaceToScreen(
            Vector2.Transform(LevelEditorRules.CellPosition(-10, 12), editor.content.Transform.LocalToWorld));
        input.Move(target);
        RunFrames(3);
        input.Release();
        RunFrames(2);
        var copy = editor.Placed[^1];
        Assert.Equal(loaded + 1, editor.Placed.Count);
        Assert.Equal((-10, 12), (copy.boxData.GridX, copy.boxData.GridY));

        // match ids from the palette's cells into every slot of the front layer (the level's random slots stay in threes)
        var cells = editor.mLoopGridView!.items;
        foreach (int id in new[] { 7, 12, 12 }) Tap(cells.First(c => c.GetComponent<LevelEditorGoodItem>()!.MatchId == id));
        Assert.Equal([7, 12, 12], copy.boxData.layers[0].Value);

        // the overlay sits over the editor's header: the developer drags it aside by its title first
        var title = overlay.panelRect!.Object.FindDeep("Header")!;
        var grabbed = ScreenOf(title);
        input.Press(grabbed);
        RunFrames(1);
        for (int i = 1; i <= 10; i++)
        {
            input.Move(grabbed + new Vector2(-20 * i, 30 * i));
            RunFrames(1);
        }
        input.Release();
        RunFrames(2);
        // the grab point is taken where the drag began, one step in: from there on the panel follows the pointer
        Assert.Equal(grabbed + new Vector2(-180, 270), ScreenOf(title), new Vector2Comparer(1f));
        using var logs = new Quillamar.Engine.Diagnostics.LogCapture();
        Tap(editor.Object.FindDeep("Play")!);
        Assert.True(File.Exists(Path.Combine(DataDir, "Levels", "30.json")));
        RunUntil(() => World.FindObjectOfType<GameLogic>() is { IsStarted: true }, "the level", 6000);
        Assert.Empty(logs.Errors);
        var board = World.FindObjectOfType<GameLogic>()!;
        Assert.Contains(board.boxs, b => b.boxData.GridX == -10 && b.boxData.GridY == 12);
        Assert.Equal(loaded + 1, board.boxs.Count);

        RunFrames(60);
        Tap(overlay.buttonImage.Object);
        Assert.False(recorder.IsRecording);
        Assert.True(File.Exists(recorder.LastSavedPath));
        RunFrames(20);
        Assert.Equal(PerformanceUI.TruncatePath(recorder.LastSavedPath!, 42), overlay.savedPathText!.Value);
        Assert.Contains("\"currentLevel\": 30", File.ReadAllText(recorder.LastSavedPath!));
    }
}
#endif
