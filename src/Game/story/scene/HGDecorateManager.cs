using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The root of an old-style chapter scene: it hands each decoration its row, offers the buttons of what can be
/// bought now while the player is in the decoration module, runs the decorating moments the scene screen asks for,
/// and goes quiet while the chapter map covers the scene.
/// </summary>
public sealed class HGDecorateManager : Component
{
    public const string RoleParticlePath = "Prefabs/Effects/HelpScene/RoleParticle";
    public const float BroomActionSeconds = 3.0f;
    public const float ActionSeconds = 0.5f;

    public List<SceneObject?> roleChangeParticleList = new();
    public List<HGSingleDecoration?> decorationList = new();
    public List<HGSceneTalk?> talkList = new();
    public HGSingleDecoration? roleSingleDecoration;

    public readonly Dictionary<int, HGSceneTalk> talkDic = new();
    public readonly List<int> hadShowedDecorateBtnIdList = new();
    /// <summary>The chapter shown; -1 is the current chapter of the progress record.</summary>
    public int curSceneId = -1;
    private bool _isHide;
    private bool _subscribed;

    /// <summary>The chapter map covers the scene: every decoration sound is silent.</summary>
    public bool IsHide
    {
        get => _isHide;
        set
        {
            _isHide = value;
            if (value) StopAllDecorationsSound();
        }
    }

    public bool isHide => _isHide;

    public void SetSceneId(int sceneId) => curSceneId = sceneId;

    protected override void OnStart() => Init();

    public void Init()
    {
        InitData();
        InitEvent();
        InitView();
        _isHide = false;
    }

    private void InitData()
    {
        talkDic.Clear();
        foreach (var talk in talkList)
            if (talk is { IsDestroyed: false }) talkDic.TryAdd(talk.decorationid, talk);
        InitDecorationList();
    }

    private void InitEvent()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventSystem.AddMessage("HelpGame_ShowMaxUnlockSceneDecorateBtns", OnShowMaxUnlock);
        EventSystem.AddMessage("HelpScene_Hide", OnSceneHide);
        EventSystem.AddMessage("HelpScene_Show", OnSceneShow);
        EventSystem.AddMessage("ChangeLanguage", OnChangeLanguage);
    }

    private void InitView() { }

    // before a save is loaded there is no progress: a record with nothing done
    private static HelpGameData Record => LocalData.HelpGameData ?? new HelpGameData();

    private int ShownChapter => curSceneId == -1 ? Record.mCurrentHelpSceneId : curSceneId;

    /// <summary>Each decoration of the chapter's scene list gets its row; a row without its object is skipped.</summary>
    public void InitDecorationList()
    {
        var scene = GameData.helpGameConfig.GetSceneConfigByChapterId(ShownChapter);
        if (scene == null || scene.helpGameDecorationVoList.Count == 0) return;
        foreach (var row in scene.helpGameDecorationVoList)
            GetDecorationBtnScriptByID(row.DecorateId)?.InitData(row, this);
    }

    public HGSingleDecoration? GetDecorationBtnScriptByID(int decorateId)
    {
        foreach (var d in decorationList)
            if (d is { IsDestroyed: false } && d.decorationid == decorateId) return d;
        return null;
    }

    /// <summary>Offers, once per visit of the module, the buttons of the decorations that can be bought now.</summary>
    public void ShowNextDecorate(bool isNeedAni)
    {
        var record = Record;
        if (!record.mHelpModule)
        {
            HideAllDecorationBtnAndRedImg(false);
            return;
        }
        int count = record.GetScenceTotalDecorationCount(-1);
        if (count != decorationList.Count)
            Log.Error($"chapter {record.mCurrentHelpSceneId}: its scene list has {count} decorations, the scene {decorationList.Count}");
        var available = new HashSet<int>(record.GetCurrentNeedDecorationConfigList().Select(r => r.DecorateId));
        for (int i = 0; i < Math.Min(count, decorationList.Count); i++)
        {
            var d = decorationList[i];
            if (d is not { IsDestroyed: false } || !available.Contains(d.decorationid)) continue;
            if (hadShowedDecorateBtnIdList.Contains(d.decorationid) || d.decorationBtn == null) continue;
            d.decorationBtn.SetActive(true);
            d.ShowDecorateButton(isNeedAni);
            hadShowedDecorateBtnIdList.Add(d.decorationid);
        }
    }

    public void HideAllDecorationBtnAndRedImg(bool isInit)
    {
        foreach (var d in decorationList)
        {
            if (d is not { IsDestroyed: false }) continue;
            d.decorationBtn?.SetActive(false);
            d.HideRedImg();
        }
    }

    public void ExitHelpModule()
    {
        HideAllDecorationBtnAndRedImg(false);
        hadShowedDecorateBtnIdList.Clear();
    }

    /// <summary>A paid click: the decoration turns to its new sounds and every bubble falls silent.</summary>
    public void OnDecoratonBtnClicked(object[] args)
    {
        if (args.Length > 1 && args[1] is int id) GetDecorationBtnScriptByID(id)?.PlaySoundOnStart(true, false);
        foreach (var talk in talkList)
            if (talk is { IsDestroyed: false }) talk.HideDialog();
    }

    public void HideCurDecorationBtn(int isRealDisappear, int decorationid) =>
        GetDecorationBtnScriptByID(decorationid)?.HideDecorateButton(isRealDisappear);

    public void PlayDecorationAction(int decorationid)
    {
        var d = GetDecorationBtnScriptByID(decorationid);
        if (d == null) return;
        if (d.decorateType == HelpGameDecorateType.RoleCloth) ShowRoleChangeParticle();
        d.FlyDone();
    }

    public float GetDecoDecorationActionTime(int decorationid) =>
        GetDecorationBtnScriptByID(decorationid)?.decorateType == HelpGameDecorateType.Besom ? BroomActionSeconds : ActionSeconds;

    public void PlayDecoration_Besom(int decorationid) => GetDecorationBtnScriptByID(decorationid)?.DecorateSceneBg();

    public void PlayOldRoleHappyAni()
    {
        if (roleSingleDecoration is { IsDestroyed: false } role) role.PlayOldRoleHappyOnceAni();
    }

    public void ShowRoleChangeParticle()
    {
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        foreach (var anchor in roleChangeParticleList)
        {
            if (anchor is not { IsDestroyed: false }) continue;
            var effect = assets.LoadObject(RoleParticlePath, anchor.Parent);
            if (effect != null) effect.Transform.Position = anchor.Transform.Position;
        }
    }

    /// <summary>The button the first-decoration guide points at: of what can be bought now, the smallest id.</summary>
    public HGDecorateBtn? GetGuideFingerBtn() => GuideDecoration()?.Button;

    public Vector2 GetGuideFingerGlobalPos() => GuideDecoration()?.GetDecorateBtnGlobalPos() ?? Vector2.Zero;

    private HGSingleDecoration? GuideDecoration()
    {
        var available = Record.GetCurrentNeedDecorationConfigList();
        if (available.Count == 0) return null;
        return GetDecorationBtnScriptByID(available.Min(r => r.DecorateId));
    }

    /// <summary>
    /// After a decoration: its row's line said by the bubble its <c>TalkId</c> names, or by the scene's first bubble
    /// when that is 0; nothing for a row without a line.
    /// </summary>
    public HGSceneTalk? ShowDecorationTalk(int decorationid)
    {
        if (!Data.Config.DecorationTaskCFG.items.TryGetValue(decorationid, out var row) || string.IsNullOrEmpty(row.Dialog)) return null;
        var talk = row.TalkId > 0 ? talkDic.GetValueOrDefault(row.TalkId) : talkList.FirstOrDefault(t => t is { IsDestroyed: false });
        talk?.ShowSpecialContent(row.Dialog);
        return talk;
    }

    public void StopAllDecorationsSound() => HelpSceneSounds.Player.StopSceneGroup();

    private void OnShowMaxUnlock(object[] _)
    {
        if (ShownChapter == Record.mCurrentHelpSceneId) ShowNextDecorate(false);
    }

    private void OnSceneHide(object[] _) => IsHide = true;

    private void OnSceneShow(object[] _) => _isHide = false;

    private void OnChangeLanguage(object[] args)
    {
        foreach (var talk in talkList)
            if (talk is { IsDestroyed: false }) talk.OnChangeLanguage(args);
    }

    protected override void OnDisabled() => ExitHelpModule();

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        _subscribed = false;
        EventSystem.RemoveMessage("HelpGame_ShowMaxUnlockSceneDecorateBtns", OnShowMaxUnlock);
        EventSystem.RemoveMessage("HelpScene_Hide", OnSceneHide);
        EventSystem.RemoveMessage("HelpScene_Show", OnSceneShow);
        EventSystem.RemoveMessage("ChangeLanguage", OnChangeLanguage);
    }
}
