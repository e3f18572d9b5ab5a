using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Story;

/// <summary>Where a step's buy button stands on a step scene (canvas units from the scene's centre).</summary>
public readonly record struct StepButtonArt(int StepId, Vector2 At);

/// <summary>
/// Turns a figure and its steps into a step scene: the manager on a 1080 × 1920 root fitted to its parent, the one
/// figure that draws the whole scene, and a buy button per step.
/// </summary>
public static class StepSceneBuilder
{
    public const string FigureName = "Figure";

    public static SceneObject Build(string sceneName, SkeletonData figure, IReadOnlyList<StepButtonArt> steps) => Build(sceneName, _ => figure, steps);

    /// <summary>
    /// The same, the figure made for the node that draws it (which holds what the figure loads), standing in
    /// <paramref name="restingClip"/> (when named) until the manager plays the chapter's own.
    /// </summary>
    public static SceneObject Build(string sceneName, Func<SceneObject, SkeletonData> figure, IReadOnlyList<StepButtonArt> steps,
        string? restingClip = null)
    {
        var root = UiFactory.Create(sceneName);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, HelpGameSceneSetSize.DesignSize);
        var fit = root.AddComponent<HelpGameSceneSetSize>();
        fit.m_UseDesignSize = true;
        fit.m_AspectMode = HelpGameSceneSetSize.AspectMode.EnvelopeParent;
        var manager = root.AddComponent<HGSequentialManager>();

        var node = UiFactory.Create(FigureName, root);
        node.Rect().Place(new Vector2(0.5f), Vector2.Zero, HelpGameSceneSetSize.DesignSize);
        var skeleton = node.AddComponent<SkeletonAnimation>();
        skeleton.Data = figure(node);
        skeleton.StartingAnimation = restingClip;
        skeleton.Initialize();
        manager.skeleton = skeleton;

        var buttons = UiFactory.Create("Buttons", root);
        buttons.Rect().Fill();
        foreach (var step in steps)
        {
            var stepNode = UiFactory.Create("Step_" + step.StepId.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            var deco = stepNode.AddComponent<HGSequentialDecoration>();
            deco.stepId = step.StepId;
            deco.btn = HelpSceneBuilder.Button(buttons, step.StepId, step.At);
            manager.stepList.Add(deco);
        }
        manager.InitSteps();
        return root;
    }
}
