using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Save;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Data.Accounts;

/// <summary>
/// The view manager over the shipped content with the account windows, a player made on the shipped tables in a
/// store in memory, a local cloud document store in the temp folder whose answers come back through the frames, a
/// scripted sign-in client and recording teams.
/// </summary>
public abstract class AccountsFixture : ViewsFixture
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-accounts-" + Guid.NewGuid().ToString("N"));
    private readonly GameThreadDispatcher _dispatcher;

    protected AccountsFixture()
    {
        _dispatcher = new GameThreadDispatcher(World);
        AccountTemplates.RegisterAll(World);
        ConfigLoader.LoadAll(FrameworkServices.LoadResourceBytes);
        DataServices.ParameterValue = static id => ParameterCFG.items.TryGetValue(id, out var row) ? row.Value : null;
        DataServices.ItemUnlockNum = static id => ItemCFG.items.TryGetValue(id, out var row) ? row.UnlockNum : null;
        DataServices.Activity = static id => ActivityCFG.items.TryGetValue(id, out var r)
            ? new ActivityFacts(r.StartTime, r.EndTime, r.DurationTime, r.UnlockLevel, r.UnlockLevelB)
            : null;
        DataServices.BattlePassRewardPaid = static id => BattlePassCFG.items.TryGetValue(id, out var row) ? row.RewardPaid : null;
        DataServices.LevelHard = static id => LevelCFG.items.TryGetValue(id, out var row) ? row.Hard : null;
        DataServices.NewMergeStreakCondition = static id => NewMergeStreakCFG.items.TryGetValue(id, out var row) ? row.Condition : null;
        DataServices.BalloonTopCondition = static () => OceanBallonCFG.items.TryGetValue(OceanBallonCFG.items.Count, out var top) ? top.Condition : null;
        Prefs = new MemoryPrefsStore();
        PlayerPrefsData.Store = Prefs;
        Fakes = new FakeNeighbours();
        Fakes.Install();
        Neighbours.Teams = Teams;
        RemoteData.Init();
        LocalData.Init();
        Cloud = new LocalCloudDocumentStore(Path.Combine(_folder, "clouddocs.db"));
        RemoteData.DocumentStore = Cloud;
        SignInServices.Client = Client;
        SignInServices.QuitApplication = () => Quits++;
    }

    protected MemoryPrefsStore Prefs { get; }

    protected FakeNeighbours Fakes { get; }

    protected FakeTeams Teams { get; } = new();

    protected LocalCloudDocumentStore Cloud { get; }

    protected ScriptedSignIn Client { get; } = new();

    protected int Quits { get; private set; }

    protected static void SignIn(int type, string userId)
    {
        RemoteData.AccountType = type;
        RemoteData.AccountId = "Account_" + type + "_" + userId;
    }

    /// <summary>Runs frames with a short real pause, until the condition holds; fails only past the generous real-time bound (a loaded machine holds answers back).</summary>
    protected void Pump(Func<bool> until)
    {
        var limit = DateTime.UtcNow + RealTime.Bound;
        while (!until())
        {
            Assert.True(DateTime.UtcNow < limit, "the answer did not come back");
            World.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs a few frames with pauses, for answers that are not awaited by a condition.</summary>
    protected void Settle(int frames = 30)
    {
        for (int i = 0; i < frames; i++)
        {
            World.RunFrame();
            Thread.Sleep(2);
        }
    }

    protected T? View<T>(string key) where T : BaseView => UI.GetView(key) as T;

    protected IReadOnlyDictionary<string, object?>? CloudValues(string account) =>
        Cloud.ReadDocument(RemoteData.Collection, account)?.GetValueOrDefault(RemoteData.BaseInfoField) as IReadOnlyDictionary<string, object?>;

    protected void SeedCloud(string account, Dictionary<string, object?> baseInfo) =>
        Cloud.WriteDocument(RemoteData.Collection, account, new Dictionary<string, object?> { [RemoteData.BaseInfoField] = baseInfo });

    public override void Dispose()
    {
        _dispatcher.Dispose();
        RemoteData.Reset();
        PlayerPrefsData.Reset();
        Neighbours.Reset();
        SignInServices.Reset();
        GoogleSign.Reset();
        AppleSign.s_LoginCompletedCallback = null;
        DataServices.Reset();
        NetworkReachability.Reset();
        SceneManager.ResetInstance();
        base.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>A sign-in client that answers with the task the test gives it.</summary>
public sealed class ScriptedSignIn : ISignInClient
{
    public Func<Task<SignInUser?>> Answer { get; set; } = static () => Task.FromResult<SignInUser?>(new SignInUser("77"));

    public int Requests { get; private set; }

    public bool HasConfiguration { get; private set; }

    public void Configure(SignInConfiguration configuration) => HasConfiguration = true;

    public Task<SignInUser?> SignInAsync()
    {
        Requests++;
        return Answer();
    }
}

/// <summary>Teams that record what they are asked; the team-data removal can be made to fail (its completion never runs).</summary>
public sealed class FakeTeams : ITeamServices
{
    public List<string> Calls { get; } = new();

    public bool FailClear { get; set; }

    public void UpdateMemberLevelInfo() => Calls.Add(nameof(UpdateMemberLevelInfo));

    public void InitUnion() => Calls.Add(nameof(InitUnion));

    public void UnionLogoutCheck() => Calls.Add(nameof(UnionLogoutCheck));

    public void ClearUnionData(Action complete)
    {
        Calls.Add(nameof(ClearUnionData));
        if (!FailClear) complete();
    }
}
