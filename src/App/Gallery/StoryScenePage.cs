using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's chapter scenes drawn in code, on a save in memory with the player inside the decoration module:
/// "story-scene-N" shows scene N (1002 to 1008) with everything in its old look and the buttons offered,
/// "story-scene-N-after" everything in its new look, "story-scene-N-buy" buys the first decoration a second in,
/// "story-scene-N-last" buys the broom with everything else done, and the scene plays the look switch with its
/// effects and sounds (the star flight of the decoration screen is
/// left out). Scenes that are not installed are downloaded from the content server first.
/// </summary>
public static class StoryScenePage
{
    public const string Prefix = "story-scene-";
    public const int Stars = 40;

    public static bool Shows(string? page) => page != null && page.StartsWith(Prefix, StringComparison.Ordinal);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        var rest = page[Prefix.Length..].Split('-');
        int sceneId = int.TryParse(rest[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 1003;
        string mode = rest.Length > 1 ? rest[1] : "";
        GallerySetUp.MemorySave(tables: false);
        LocalData.StarCount = Stars;
        GameData.currShowStarValue = Stars;
        if (!GameData.helpGameConfig.TryGetIndexSceneIdByDeveloperSceneId(sceneId, out int chapter))
        {
            Quillamar.Engine.Diagnostics.Log.Warning($"no chapter is drawn by scene {sceneId}");
            return;
        }
        var record = new HelpGameData { mCurrentHelpSceneId = chapter, mMaxFinishHelpSceneId = chapter - 1, mHelpModule = true };
        var rows = GameData.helpGameConfig.GetSceneConfigByChapterId(chapter)?.helpGameDecorationVoList ?? [];
        if (mode is "after" or "last")
            foreach (var row in mode == "last" ? rows.SkipLast(1) : rows) record.mHadDecoratedIdList.Add(row.DecorateId);
        LocalData.HelpGameData = record;

        var assets = AssetsManager.Instance!;
        var parent = ui.layerCanvas[0].Object;
        assets.DownloadHelpScene(chapter, ok =>
        {
            if (!ok) return;
            var root = assets.LoadObject(AssetsManager.SceneTemplateFolder + "HelpScene_" + AssetsManager.SceneKey(sceneId), parent);
            if (root?.GetComponent<HGDecorateManager>() is not { } manager) return;
            manager.SetSceneId(chapter);
            var driver = root.AddComponent<Driver>();
            driver.manager = manager;
            driver.autoBuy = mode is "buy" or "last";
        }, 10);
        var bar = UiFactory.Create("StarBarHolder", ui.layerCanvas[1].Object);
        bar.Rect().Stretch();
        StarBar.Create(bar, "StarBar", Vector2.One, new Vector2(-30, -60 - GlobalUtil.PhoneSafeAreaUpH), Vector2.One);
    }

    /// <summary>What the decoration screen does around a paid click, in short: the button bursts, the look switches, the next buttons come.</summary>
    private sealed class Driver : Component
    {
        public HGDecorateManager manager = null!;
        public bool autoBuy;

        protected override void OnStart()
        {
            EventSystem.AddMessage("HelpGame_DecorateBtnClicked", OnPaid);
            World.Tweens.DelayedCall(0.05f, () => manager.ShowNextDecorate(true)).BindTo(Object);
            if (autoBuy)
                World.Tweens.DelayedCall(1f, () => manager.GetGuideFingerBtn()?.Object.GetComponent<ButtonEx_HelpScene>()?.Button.Click()).BindTo(Object);
        }

        protected override void OnDestroyed() => EventSystem.RemoveMessage("HelpGame_DecorateBtnClicked", OnPaid);

        private void OnPaid(object[] args)
        {
            int id = (int)args[1];
            manager.OnDecoratonBtnClicked(args);
            bool finished = LocalData.HelpGameData!.IsCurSceneHadDecoratedFinished(LocalData.HelpGameData.mCurrentHelpSceneId);
            World.Tweens.Sequence()
                .AppendInterval(0.3f)
                .AppendCallback(() =>
                {
                    SoundManager.Instance?.PlaySound("SFX_StarHit");
                    manager.HideCurDecorationBtn(2, id);
                })
                .AppendInterval(0.45f)
                .AppendCallback(() => manager.PlayDecorationAction(id))
                .AppendInterval(manager.GetDecoDecorationActionTime(id))
                .AppendCallback(() =>
                {
                    if (finished) manager.PlayDecoration_Besom(id);
                    manager.PlayOldRoleHappyAni();
                    manager.ShowDecorationTalk(id);
                    manager.ShowNextDecorate(true);
                })
                .BindTo(Object);
        }
    }
}
