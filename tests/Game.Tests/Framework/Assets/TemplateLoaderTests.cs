/*
 * Checks how instances built from a registered template hold the bundle that belongs to the
 * template's path. An instance carries an AssetAutoUnloader with one reference, and the bundle
 * leaves the cache with its last instance. The constructor registers the template and then calls
 * Start, after which the tests load, destroy and count.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>Instances of the registry's templates, each holding its template's bundle.</summary>
public sealed class TemplateLoaderTests : AssetsFixture
{
    private const string View = "Prefabs/UI/LoginView";
    /// <summary>
    /// The template path in lower case, with the resourcesassets folder in front and .ab behind;
    /// the cache is keyed by this form.
    /// </summary>
    private static readonly string ViewBundle = "resourcesassets/prefabs/ui/loginview.ab";

    public TemplateLoaderTests()
    {
        World.Templates.Register(View, () => new SceneObject("LoginView"));
        Start();
    }

    [Fact]
    public void An_instance_holds_its_bundle_until_it_is_destroyed()
    {
        var parent = World.Scenes.Active.CreateObject("Canvas");

        var view = Manager.LoadObject(View, parent);

        Assert.NotNull(view);
        Assert.Same(parent, view.Parent);
        Assert.Equal(1, Count(ViewBundle));
        Assert.Same(Manager.assetCache[ViewBundle], view.GetComponent<AssetAutoUnloader>()!.asset);
        SceneObject.Destroy(view);
        RunFrames(1);
        Assert.Empty(Manager.assetCache);
    }

    [Fact]
    public void Two_asynchronous_instances_in_one_frame_share_one_open_and_go_with_their_last_instance()
    {
        // The counter is static and runs on across tests, so only its difference means anything.
        int opened = AssetBundle.Opened;

        var first = Manager.LoadObjectAsync(View);
        var second = Manager.LoadObjectAsync(View);
        RunUntil(first);
        RunUntil(second);

        Assert.Equal(1, AssetBundle.Opened - opened);
        Assert.NotSame(first.Outcome, second.Outcome);
        Assert.Equal(2, Count(ViewBundle));
        SceneObject.Destroy(first.Outcome);
        RunFrames(1);
        Assert.Equal(1, Count(ViewBundle));
        SceneObject.Destroy(second.Outcome);
        RunFrames(1);
        Assert.Empty(Manager.assetCache);
    }

    [Fact]
    public void A_path_without_a_template_is_logged_and_holds_no_reference()
    {
        // The synchronous load reports a missing template with null and a log line, while the
        // asynchronous one rejects its promise. Neither may leave an entry in the cache.
        Assert.Null(Manager.LoadObject("Prefabs/UI/NoSuchView"));
        Assert.Contains(Logs.Errors, line => line.Contains("Prefabs/UI/NoSuchView"));

        var request = Manager.LoadObjectAsync("Prefabs/UI/NoSuchView");
        RunUntil(request);
        Assert.Equal(DeferredState.REJECTED, request.State);
        Assert.StartsWith("Bundle load failed: ", request.Error!.Message);
        Assert.Empty(Manager.assetCache);
    }
}
