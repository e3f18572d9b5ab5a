#if DEVELOPER_BUILD
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>The developer build's tools: what the composition binds and what the developer options start.</summary>
public static class DeveloperTools
{
    private static FontLibrary? _fonts;

    /// <summary>
    /// The face the developer texts are drawn with (most are Chinese): the Simplified Chinese face of the font bundles,
    /// or the content's body face before they are open; null in tests without fonts.
    /// </summary>
    public static Font? Font
    {
        get
        {
            var bundled = AssetsManager.Instance?.isManifestLoaded == true ? FontManager.Instance?.GetFont(Language.CN_SI) : null;
            return bundled ?? UiStyle.BodyFont;
        }
    }

    /// <summary>Binds the immediate-mode pass's face and registers the developer windows.</summary>
    public static void Bind(World world, FontLibrary fonts)
    {
        _fonts = fonts;
        ImmediateGui.Of(world).FontSource = () => AssetsManager.Instance?.isManifestLoaded == true ? Font : null;
        GMView.RegisterTemplate(world.Templates);
        GMSceneView.RegisterTemplate(world.Templates);
        GMFireBaseView.RegisterTemplate(world.Templates);
        LevelEditorView.RegisterTemplate(world.Templates);
    }

    /// <summary>A text in the developer face, kept out of the language tables' font rules.</summary>
    public static TextEx Dev(TextEx label)
    {
        label.Updatefont = false;
        label.needAutoFont = false;
        if (Font is { } font) label.Font = font;
        return label;
    }

    /// <summary>The option --perf: the performance recorder and its overlay go on the launch object.</summary>
    public static bool PerformanceOnLaunch { get; set; }

    /// <summary>The developer build's part of the launch object: the main-thread monitor, and with --perf the recorder and its overlay.</summary>
    public static void DecorateLaunchObject(SceneObject launch)
    {
        launch.AddComponent<MainThreadMonitor>();
        if (PerformanceOnLaunch) AddPerformance(launch);
    }

    /// <summary>
    /// The recorder on a kept object and the overlay on a child of it, so that closing the overlay (which takes its
    /// object away) leaves the recorder recording.
    /// </summary>
    public static PerformanceMonitor AddPerformance(SceneObject kept)
    {
        var recorder = kept.AddComponent<PerformanceMonitor>();
        UiFactory.Create("PerformanceUI", kept).AddComponent<PerformanceUI>();
        return recorder;
    }

    /// <summary>The recorder and overlay on an object of their own, kept across loads, for a start without the launch (--scene).</summary>
    public static PerformanceMonitor StartPerformance(World world)
    {
        var obj = new SceneObject("PerformanceMonitor");
        world.Scenes.Persistent.Add(obj);
        return AddPerformance(obj);
    }

    /// <summary>The display sampler on an object kept across loads, from the start (option --display-sampler).</summary>
    public static DisplayBufferProfiler StartDisplaySampler(World world)
    {
        var obj = new SceneObject("DisplayBufferProfiler");
        var profiler = obj.AddComponent<DisplayBufferProfiler>();
        profiler.Platform = new DesktopDisplaySamplerPlatform(() => world.Time.TargetFrameRate);
        world.Scenes.Persistent.Add(obj);
        return profiler;
    }
}
#endif
