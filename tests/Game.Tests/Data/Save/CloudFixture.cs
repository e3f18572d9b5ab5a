/*
 * Gives cloud save tests a signed-in account, a local document store and a world whose frames
 * deliver the store's answers. A test calls SignIn, seeds the store if it needs a document, then
 * uses Download or Finish, which run frames through Pump until the answer has arrived. Without
 * those frames an asynchronous answer would stay undelivered.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Save;

/// <summary>The save fixture with a world whose frames hand backend answers over, and a local cloud document store.</summary>
public abstract class CloudFixture : SaveFixture
{
    public const string UserId = "g-114477";
    public const string Account = "Account_1_" + UserId;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly GameThreadDispatcher _dispatcher;

    protected CloudFixture()
    {
        World = new World(new ManualClock(1.0 / 60));
        // Tied to this World, so an answer is handed over only while its frames run.
        _dispatcher = new GameThreadDispatcher(World);
        Cloud = new LocalCloudDocumentStore(Path.Combine(_folder, "clouddocs.db"));
        RemoteData.DocumentStore = Cloud;
    }

    protected World World { get; }

    protected LocalCloudDocumentStore Cloud { get; }

    protected static void SignIn(string account = Account)
    {
        // The type matches the 1 inside the default account id.
        RemoteData.AccountType = 1;
        RemoteData.AccountId = account;
    }

    /// <summary>Runs frames until the condition holds; fails only past the generous real-time bound (the answer comes from another thread, which a busy machine may hold back).</summary>
    protected void Pump(Func<bool> until)
    {
        var limit = DateTime.UtcNow + RealTime.Bound;
        while (!until())
        {
            Assert.True(DateTime.UtcNow < limit, "the backend's answer did not come back");
            World.RunFrame();
            // Gives the answering thread time to work between frames instead of spinning.
            Thread.Sleep(1);
        }
    }

    protected RemoteLoadResult Download(TimeSpan? timeLimit = null)
    {
        RemoteLoadResult? result = null;
        RemoteData.LoadDataFromRemote(r => result = r, timeLimit);
        // A read refused at once has already set the result, so no frame runs then.
        Pump(() => result != null);
        return result!.Value;
    }

    protected bool Finish(Deferred<bool> upload)
    {
        // Waits for completion only; a failed upload also ends here, with false as its outcome.
        Pump(() => upload.IsDone);
        return upload.Outcome;
    }

    /// <summary>The stored document's "BaseInfo" map.</summary>
    protected IReadOnlyDictionary<string, object?>? CloudValues(string account = Account) =>
        Cloud.ReadDocument(RemoteData.Collection, account)?.GetValueOrDefault(RemoteData.BaseInfoField) as IReadOnlyDictionary<string, object?>;

    protected void SeedCloud(Dictionary<string, object?> baseInfo, string account = Account) =>
        Cloud.WriteDocument(RemoteData.Collection, account, new Dictionary<string, object?> { [RemoteData.BaseInfoField] = baseInfo });

    public override void Dispose()
    {
        // The dispatcher goes first, while its world and the services it may touch are still in
        // place.
        _dispatcher.Dispose();
        base.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
