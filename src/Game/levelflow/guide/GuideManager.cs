using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The tutorials: which one starts (by the level's check of its scene, or by id from a feature window), the active
/// step, the chaining of steps, and the finished tutorials, recorded by id in the saved flags. Each step shows one
/// "GuideView" overlay. Game thread only.
/// </summary>
public static class GuideManager
{
    /// <summary>Scene codes of the guide table: feature windows, the level, the level-start window.</summary>
    public const int SceneFeature = 0, SceneLevel = 1, SceneStartWindow = 2;

    /// <summary>The item tutorials that the level view's unlock tip replaces while <see cref="GameData.ItemGuide"/> is set.</summary>
    public const int FirstItemGuide = 1001, LastItemGuide = 1004;

    /// <summary>The active step, set before its overlay exists; none between tutorials.</summary>
    public static GuideVo? currGuideVo;

    /// <summary>The scene code of the last check or start, checked again when a tutorial ends.</summary>
    public static int currTriggerScene;

    /// <summary>Opens the overlay of a step on a layer and hands it the completion action; tests record it instead.</summary>
    public static Action<GuideVo, UIlayer, Action?> OpenOverlay { get; set; } = OpenGuideView;

    public static bool IsInGuide => currGuideVo != null;

    public static bool IsInGuideById(int guideId) => currGuideVo?.Id == guideId;

    public static bool IsInFlags(int guideId) => LocalData.Flags.Contains(guideId);

    /// <summary>
    /// Starts the first tutorial of the guide table that is due in <paramref name="scene"/>. With
    /// <paramref name="preCheck"/> it only tells whether one would start; otherwise it returns true.
    /// </summary>
    public static bool CheckGuide(int scene, bool preCheck)
    {
        currTriggerScene = scene;
        GuideVo? row = FindDue(scene, LocalData.GameLevel);
        if (preCheck) return row != null;
        if (row != null && row.Complete == 0) LocalData.AddFlag(row.Id);
        // the item tutorials are taught by the level view's unlock tip: recorded above when due, never shown
        if (row != null && GameData.ItemGuide && row.Id is >= FirstItemGuide and <= LastItemGuide) row = null;
        currGuideVo = row;
        if (row != null) OpenOverlay(row, LayerOf(scene), null);
        return true;
    }

    /// <summary>Starts tutorial <paramref name="guideId"/> at its first step unless it is done.</summary>
    public static void TriggerGuide(int guideId, int scene, Action? action)
    {
        if (IsInFlags(guideId)) return;
        currTriggerScene = scene;
        GuideVo? row = Find(guideId, 1);
        if (row != null && row.Complete == 0) LocalData.AddFlag(guideId);
        currGuideVo = row;
        if (row != null) OpenOverlay(row, LayerOf(scene), action);
    }

    /// <summary>A step ended: the next step opens in a fresh overlay, or the tutorial is recorded and the scene checked again.</summary>
    public static void GuideStepComplete(GuideVo guideVo)
    {
        GuideVo? next = Find(guideVo.Id, guideVo.Step + 1);
        currGuideVo = next;
        if (next == null)
        {
            LocalData.AddFlag(guideVo.Id);
            CheckGuide(currTriggerScene, false);
            return;
        }
        OpenOverlay(next, LayerOf(next.TriggerScene), null);
    }

    /// <summary>A skipped tutorial is done; the scene is checked again.</summary>
    public static void PassGuide(GuideVo guideVo)
    {
        LocalData.AddFlag(guideVo.Id);
        CheckGuide(currTriggerScene, false);
    }

    /// <summary>Forgets the active step; for tests and new runs.</summary>
    public static void Reset()
    {
        currGuideVo = null;
        currTriggerScene = 0;
        OpenOverlay = OpenGuideView;
    }

    private static GuideVo? FindDue(int scene, int level)
    {
        List<int> done = LocalData.Flags;
        foreach (GuideVo row in GuideCFG.items)
        {
            if (row.Step != 1 || row.TriggerScene != scene || row.TestGroup is not (0 or 2)) continue;
            if (row.Trigger != 0 && !(row.Trigger == 1 && row.TriggerValue == level)) continue;
            if (done.Contains(row.Id)) continue;
            return row;
        }
        return null;
    }

    private static GuideVo? Find(int id, int step)
    {
        foreach (GuideVo row in GuideCFG.items)
            if (row.Id == id && row.Step == step) return row;
        return null;
    }

    /// <summary>The level's canvas in the level scene; the fourth layer elsewhere, and in a level scene without one.</summary>
    private static UIlayer LayerOf(int scene) => scene == SceneLevel && FindLevelCanvas() != null ? UIlayer.GameCanvas : UIlayer.Layer4;

    /// <summary>The level's canvas in the active scene, if it has one.</summary>
    internal static Canvas? FindLevelCanvas()
    {
        foreach (SceneObject root in World.Current.Scenes.Active.Roots)
        {
            SceneObject? found = root.Name == UIManager.GameCanvasName ? root : root.FindDeep(UIManager.GameCanvasName);
            if (found?.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }

    private static void OpenGuideView(GuideVo row, UIlayer layer, Action? action) =>
        UIManager.UI?.OpenView(GuideView.Key, layer, view =>
        {
            if (view is not GuideView guide) return;
            guide.action = action;
            guide.SetData(row);
        });
}
