/*
 * Checks how the chapter scene loader orders loads, downloads, the waiting overlay and its
 * callbacks. The fake host keeps each callback it receives in a list, and a test answers them by
 * index, so it decides when and in what order results arrive, including answers to requests
 * already replaced. Counters and event lines on the host show what the loader asked for, while the
 * loader's own fields show which scene stands. No frames or time are involved: callbacks run
 * inside the call that answers them.
 */
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story.Screen;

/// <summary>The chapter scene loader over a fake asset manager whose loads and downloads answer when the test says.</summary>
[Collection(nameof(SceneLoaderTests))]
public sealed class SceneLoaderTests
{
    private readonly FakeHost _host = new();
    private readonly SceneLoader<FakeScene> _loader;

    public SceneLoaderTests() => _loader = new SceneLoader<FakeScene>(_host);

    [Fact]
    public void Two_callers_of_one_chapter_share_one_load_and_the_second_turns_the_overlay_on()
    {
        var results = new List<string>();
        _loader.UpdateBackground(2, false, r => results.Add("first " + r));
        Assert.False(_loader.sceneWaitingVisible);
        // The second request joins the load already running, so the host sees one load. It asks
        // for the overlay, which the first did not, and the overlay therefore appears only now.
        _loader.UpdateBackground(2, true, r => results.Add("second " + r));

        Assert.Single(_host.Loads);
        Assert.Equal(1, _host.WaitingShown);
        _host.Answer(0);

        // One answer completes both callers, in the order in which they asked.
        Assert.Equal(["first Success", "second Success"], results);
        Assert.False(_loader.sceneWaitingVisible);
        Assert.Equal(1, _host.WaitingHidden);
        Assert.Equal(2, _loader.curLoadedSceneId);
    }

    [Fact]
    public void Another_chapter_cancels_the_running_load_whose_late_object_is_destroyed()
    {
        var two = new List<SceneLoadResult>();
        var three = new List<SceneLoadResult>();
        // The request for chapter 3 reports Cancelled to chapter 2's caller at once, before either
        // load has answered.
        _loader.UpdateBackground(2, false, two.Add);
        _loader.UpdateBackground(3, false, three.Add);
        Assert.Equal([SceneLoadResult.Cancelled], two);

        // Index 0 is the cancelled load. Its object still arrives, and since nobody will show it,
        // the loader must destroy it and leave the background empty.
        var late = _host.Answer(0);
        Assert.True(late!.Destroyed);
        Assert.Null(_loader.background);

        var shown = _host.Answer(1);
        Assert.Equal([SceneLoadResult.Success], three);
        Assert.Same(shown, _loader.background);
        Assert.Equal(3, _loader.curLoadedSceneId);
    }

    [Fact]
    public void A_loaded_chapter_completes_at_once_and_an_unknown_one_fails_keeping_the_old_scene()
    {
        _loader.UpdateBackground(2, false, null);
        var scene = _host.Answer(0);
        var results = new List<SceneLoadResult>();

        // Chapter 2 already stands, so this completes without a second load, and the overlay is
        // not shown although it was asked for.
        _loader.UpdateBackground(2, true, results.Add);
        // The fake host resolves chapters 1 to 9, so 99 fails before any load begins and the
        // standing scene is kept.
        _loader.UpdateBackground(99, false, results.Add);

        Assert.Equal([SceneLoadResult.Success, SceneLoadResult.Failed], results);
        Assert.Single(_host.Loads);
        Assert.Same(scene, _loader.background);
        Assert.Equal(0, _host.WaitingShown);
    }

    [Fact]
    public void A_template_that_gives_nothing_fails_and_is_logged()
    {
        var results = new List<SceneLoadResult>();
        _loader.UpdateBackground(2, false, results.Add);
        _host.AnswerNothing(0);
        Assert.Equal([SceneLoadResult.Failed], results);
        // The events carry the developer scene id and not the chapter: the fake host resolves
        // chapter 2 to 1000 + 2 = 1002.
        Assert.Contains("ShowHelpNoLoaded=1002", _host.Events);
        Assert.Contains("ShowHelpSceneId=1002", _host.Events);
    }

    [Fact]
    public void Scene_ready_waits_for_the_first_load_and_through_a_cancel_for_the_next()
    {
        var ready = new List<bool>();
        _loader.WhenSceneReady(ready.Add);
        _loader.UpdateBackground(2, false, null);
        // Replacing chapter 2 cancels its load, but the waiting callback is not told. It stays
        // registered until chapter 3's load ends.
        _loader.UpdateBackground(3, false, null);
        _host.Answer(0);
        Assert.Empty(ready);

        _host.Answer(1);
        Assert.Equal([true], ready);
        // a scene stands and nothing loads: at once
        _loader.WhenSceneReady(ready.Add);
        Assert.Equal([true, true], ready);
    }

    [Fact]
    public void Scene_ready_hears_false_when_the_load_fails_or_the_screen_goes()
    {
        var ready = new List<bool>();
        _loader.WhenSceneReady(ready.Add);
        _loader.UpdateBackground(2, false, null);
        _host.AnswerNothing(0);
        Assert.Equal([false], ready);

        // The failed load left no scene, so this second callback has to wait for the next load
        // instead of being answered at once.
        _loader.WhenSceneReady(ready.Add);
        _loader.UpdateBackground(3, true, null);
        // Destroying the loader during a load answers the waiting callback with false and takes
        // the overlay down. The object that arrives afterwards is destroyed too.
        _loader.Destroy();
        Assert.Equal([false, false], ready);
        Assert.False(_loader.sceneWaitingVisible);
        Assert.True(_host.Answer(1)!.Destroyed);
    }

    [Fact]
    public void A_download_answering_after_another_request_does_nothing()
    {
        // A chapter listed in Missing has no scene on the device, so the loader must start a
        // download before it can load.
        _host.Missing.Add(4);
        _loader.OnUpdateScene(4, isModuleChange: true);
        Assert.True(_loader.sceneDownloadPending);
        Assert.Equal(1, _host.WaitingShown);

        _loader.UpdateBackground(2, false, null);
        Assert.False(_loader.sceneDownloadPending);
        Assert.False(_loader.sceneWaitingVisible);
        // The download reports success after chapter 2 has taken its place. The answer must start
        // no load and send no module change, so the one load counted below is chapter 2's.
        _host.Downloads[0](true);

        Assert.Single(_host.Loads);
        Assert.Equal(0, _host.ModuleChanges);
    }

    /// <summary>
    /// A successful download leads to one module change and no error; a failed one to no module
    /// change and one error.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_download_then_loads_and_enters_the_module_or_shows_the_load_error(bool ok, int moduleChanges, int errors)
    {
        _host.Missing.Add(4);
        _loader.OnUpdateScene(4, isModuleChange: true);
        Assert.Equal(SceneLoader<FakeScene>.DownloadTimeOutSeconds, _host.TimeOuts[0]);
        _host.Downloads[0](ok);
        // A load exists to be answered only after a successful download; on failure Loads is empty
        // and index 0 would throw.
        if (ok) _host.Answer(0);
        Assert.Equal(moduleChanges, _host.ModuleChanges);
        Assert.Equal(errors, _host.Errors);
        Assert.False(_loader.sceneWaitingVisible);
    }

    [Fact]
    public void The_device_suffix_goes_into_the_template_path_but_not_into_the_objects_name()
    {
        _host.Suffix = "_ETC2_low";
        _loader.UpdateBackground(3, false, null);
        // Chapter 3 resolves to 1003 and the host's suffix is appended to the path, while
        // ObjectName works from the id alone.
        Assert.Equal("Prefabs/HelpScenes/HelpScene_1003_ETC2_low", _host.Loads[0].Path);
        Assert.Equal("HelpScene_1003", SceneLoader<FakeScene>.ObjectName(_loader.activeSceneLoad!.developerSceneId));
    }

    /// <summary>
    /// A scene reduced to the one thing the tests need to know about it: whether the loader
    /// destroyed it.
    /// </summary>
    public sealed class FakeScene
    {
        public bool Destroyed;
    }

    /// <summary>
    /// Records what the loader asks for and answers nothing by itself. Load and download callbacks
    /// are kept in request order, so an index in a test is the number of the request, counted from
    /// 0.
    /// </summary>
    private sealed class FakeHost : ISceneLoadHost<FakeScene>
    {
        public List<(string Path, Action<FakeScene?> Done)> Loads { get; } = [];
        public List<Action<bool>> Downloads { get; } = [];
        public List<int> TimeOuts { get; } = [];
        public HashSet<int> Missing { get; } = [];
        public List<string> Events { get; } = [];
        public int WaitingShown, WaitingHidden, Errors, ModuleChanges;
        public string Suffix = "";

        /// <summary>
        /// Completes the given load with a new scene and returns it, so that the test can check
        /// whether the loader kept or destroyed that same object.
        /// </summary>
        public FakeScene? Answer(int load)
        {
            var scene = new FakeScene();
            Loads[load].Done(scene);
            return scene;
        }

        public void AnswerNothing(int load) => Loads[load].Done(null);

        /// <summary>
        /// Gives a chapter the id 1000 + chapter and accepts 1 to 9. The id is set even when the
        /// result is false.
        /// </summary>
        public bool TryResolve(int chapterId, out int developerSceneId, out bool useNewScene)
        {
            developerSceneId = 1000 + chapterId;
            useNewScene = chapterId == 1;
            return chapterId is > 0 and < 10;
        }

        public string SceneSuffix => Suffix;
        public bool IsReviewOf(int chapterId) => false;
        public bool IsAsync => true;
        public void LoadAsync(string path, Action<FakeScene?> done) => Loads.Add((path, done));
        /// <summary>
        /// IsAsync is true, so a synchronous load would be a wrong turn in the loader, and throwing
        /// makes the test fail there.
        /// </summary>
        public FakeScene? Load(string path) => throw new InvalidOperationException("the fake loads later");
        public void Destroy(FakeScene scene) => scene.Destroyed = true;
        public void TakeOver(SceneLoadRequest request, FakeScene scene) { }
        public bool HasHelpScene(int chapterId) => !Missing.Contains(chapterId);

        public void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds)
        {
            Downloads.Add(complete);
            TimeOuts.Add(timeOutSeconds);
        }

        public void ShowWaiting() => WaitingShown++;
        public void HideWaiting() => WaitingHidden++;
        public void ShowLoadError() => Errors++;
        public void StopAllDecorationSound() { }
        public void LogEvent(string name, int value) => Events.Add(name + "=" + value);
        public void SendModuleChange() => ModuleChanges++;
        public bool IsClosing => false;
    }
}
