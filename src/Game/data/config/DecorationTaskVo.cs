namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "DecorationTask". One decoration of a story scene; <see cref="DecorateId"/> / 1000 is its scene.</summary>
public sealed class DecorationTaskVo
{
    /// <summary>The <see cref="DecoorateType"/> of rows that are not decorations to buy.</summary>
    public const int NotForSaleType = 4;

    /// <summary>Decoration id.</summary>
    public int DecorateId;

    /// <summary>4: not a decoration step.</summary>
    public int DecoorateType;

    /// <summary>Decorations that must be done first, joined by "&"; empty none.</summary>
    public string Precedence = "";

    /// <summary>Button picture under "Texture/HelpBtnIcon/".</summary>
    public string Icon = "";

    /// <summary>Stars the decoration costs.</summary>
    public int CostStarNumber;

    /// <summary>Talk shown with the decoration.</summary>
    public int TalkId;

    /// <summary>Dialog text ids joined by "|".</summary>
    public string Dialog = "";

    /// <summary>Scene sounds before the decoration, joined by "&".</summary>
    public string SceneSoundBefore = "";

    /// <summary>Per sound 1 = loops, joined by "&".</summary>
    public string IsLoopBefore = "";

    /// <summary>Per sound its start time, joined by "&".</summary>
    public string SoundBeginTImeBefore = "";

    /// <summary>Per sound the pause between loops, joined by "&".</summary>
    public string SoundLoopTImeBefore = "";

    /// <summary>Scene sounds after the decoration.</summary>
    public string SceneSoundAfter = "";

    public string IsLoopAfter = "";
    public string SoundBeginTImeAfter = "";
    public string SoundLoopTImeAfter = "";
    /// <summary>Scene sounds during the decoration.</summary>
    public string SceneSoundMiddle = "";

    public string IsLoopMiddle = "";
    public string SoundBeginTImeMiddle = "";
    public string SoundLoopTImeMiddle = "";
    /// <summary>Entrance animation; empty none.</summary>
    public string InAni = "";

    /// <summary>Idle animation; empty none.</summary>
    public string IdleAni = "";

    /// <summary>Tap animation; empty none.</summary>
    public string ClickAni = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<DecorationTaskVo> Fields = new ConfigSchema<DecorationTaskVo>()
        .Int(nameof(DecorateId), static r => ref r.DecorateId)
        .Int(nameof(DecoorateType), static r => ref r.DecoorateType)
        .Text(nameof(Precedence), static r => ref r.Precedence)
        .Text(nameof(Icon), static r => ref r.Icon)
        .Int(nameof(CostStarNumber), static r => ref r.CostStarNumber)
        .Int(nameof(TalkId), static r => ref r.TalkId)
        .Text(nameof(Dialog), static r => ref r.Dialog)
        .Text(nameof(SceneSoundBefore), static r => ref r.SceneSoundBefore)
        .Text(nameof(IsLoopBefore), static r => ref r.IsLoopBefore)
        .Text(nameof(SoundBeginTImeBefore), static r => ref r.SoundBeginTImeBefore)
        .Text(nameof(SoundLoopTImeBefore), static r => ref r.SoundLoopTImeBefore)
        .Text(nameof(SceneSoundAfter), static r => ref r.SceneSoundAfter)
        .Text(nameof(IsLoopAfter), static r => ref r.IsLoopAfter)
        .Text(nameof(SoundBeginTImeAfter), static r => ref r.SoundBeginTImeAfter)
        .Text(nameof(SoundLoopTImeAfter), static r => ref r.SoundLoopTImeAfter)
        .Text(nameof(SceneSoundMiddle), static r => ref r.SceneSoundMiddle)
        .Text(nameof(IsLoopMiddle), static r => ref r.IsLoopMiddle)
        .Text(nameof(SoundBeginTImeMiddle), static r => ref r.SoundBeginTImeMiddle)
        .Text(nameof(SoundLoopTImeMiddle), static r => ref r.SoundLoopTImeMiddle)
        .Text(nameof(InAni), static r => ref r.InAni)
        .Text(nameof(IdleAni), static r => ref r.IdleAni)
        .Text(nameof(ClickAni), static r => ref r.ClickAni);
}
