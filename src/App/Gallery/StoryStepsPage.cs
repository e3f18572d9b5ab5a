using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's step scenes, on a save in memory at level 1 with the player inside the decoration module:
/// "story-steps" plays chapter 1's scene 1001 from its first step (entry, idle with its button and the first-step
/// guide, then each step bought 2.5 s after its button shows, its click and the next entry), "story-steps-1020" the
/// same for chapter 2's new-style scene, and "-end" after either shows the finished scene's "end" loop. The star
/// flight of the decoration screen is left out.
/// </summary>
public static class StoryStepsPage
{
    public const string Prefix = "story-steps";
    public const int Stars = 40;
    public const float BuyAfter = 2.5f;

    public static bool Shows(string? page) => page != null && (page == Prefix || page.StartsWith(Prefix + "-", StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        var rest = page.Length > Prefix.Length ? page[(Prefix.Length + 1)..].Split('-') : [];
        int sceneId = rest.Length > 0 && int.TryParse(rest[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 1001;
        bool end = rest.Contains("end");
        var art = StepScenes.Find(sceneId) ?? StepScenes.All[0];
        int chapter = art.Scene == 1001 ? 1 : 2;

        GallerySetUp.MemorySave(tables: false);
        GameData.loginReady = true;
        GameData.CurUseNewHelp = true;
        if (chapter == 2) HelpScene1002ABStorage.StoreOnce(HelpScene1002ABGroup.BNew, "gallery");
        LocalData.GameLevel = 1;
        LocalData.StarCount = Stars;
        GameData.currShowStarValue = Stars;
        var record = new HelpGameData { mCurrentHelpSceneId = chapter, mMaxFinishHelpSceneId = chapter - 1, mHelpModule = true };
        if (end) foreach (var step in art.Steps) record.mHadDecoratedIdList.Add(art.StepId(step));
        LocalData.HelpGameData = record;

        var assets = AssetsManager.Instance!;
        var parent = ui.layerCanvas[0].Object;
        assets.DownloadHelpScene(chapter, ok =>
        {
            if (!ok) return;
            var root = assets.LoadObject(AssetsManager.SceneTemplateFolder + "HelpScene_" + AssetsManager.SceneKey(art.Scene), parent);
            if (root?.GetComponent<HGSequentialManager>() is not { } manager) return;
            manager.SetSceneId(chapter, false);
            root.AddComponent<Driver>().manager = manager;
        }, 10);
    }

    /// <summary>What the decoration screen does around a paid step, in short: the button bursts, the click plays, the next step comes.</summary>
    private sealed class Driver : Component
    {
        public HGSequentialManager manager = null!;

        protected override void OnStart()
        {
            EventSystem.AddMessage("HelpGame_DecorateBtnClicked", OnPaid);
            manager.ShowFirstStep(show =>
            {
                show?.Invoke();
                BuyLater();
            });
        }

        protected override void OnDestroyed() => EventSystem.RemoveMessage("HelpGame_DecorateBtnClicked", OnPaid);

        private void BuyLater()
        {
            var step = manager.GetNextAvailableStep();
            if (step == null) return;
            World.Tweens.DelayedCall(BuyAfter, () => step.btn?.GetComponent<ButtonEx_HelpScene>()?.Button.Click()).BindTo(Object);
        }

        private void OnPaid(object[] args)
        {
            int id = (int)args[1];
            World.Tweens.Sequence()
                .AppendInterval(0.3f)
                .AppendCallback(() =>
                {
                    SoundManager.Instance?.PlaySound("SFX_StarHit");
                    manager.HideCurDecorationBtn(2, id);
                })
                .AppendInterval(0.45f)
                .AppendCallback(() => manager.PlayClickAnimation(id, () => manager.ShowNextStep(id, show =>
                {
                    show?.Invoke();
                    BuyLater();
                })))
                .BindTo(Object);
        }
    }
}
