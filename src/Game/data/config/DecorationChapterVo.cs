namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "DecorationChapter". One chapter of the decoration story.</summary>
public sealed class DecorationChapterVo
{
    /// <summary>Chapter number.</summary>
    public int Id;

    /// <summary>Decoration scene in the first story variant.</summary>
    public int SceneId;

    /// <summary>Decoration scene in the second story variant.</summary>
    public int SceneIdNew;

    /// <summary>Text id shown on the chapter's cell of the chapter map.</summary>
    public int TextBefore;

    /// <summary>Text id said when the chapter is done.</summary>
    public int TextAfter;

    /// <summary>Chapter reward string.</summary>
    public string Reward = "";

    /// <summary>The speaker's portrait, "Texture/HelpRoles/" + this: a sprite of the atlas "HelpRoles".</summary>
    public string CharacterImage = "";

    /// <summary>Text id of the speaker's name.</summary>
    public string CharacterName = "";

    /// <summary>The opening talk: text ids joined by "|".</summary>
    public string Dialog = "";

    /// <summary>The chapter map's teaser, the done text, portrait, speaker and talk of the new-style story.</summary>
    public int TextBeforeNew;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int TextAfterNew;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public string CharacterImageNew = "";

    /// <summary>Carried in the file; nothing reads it.</summary>
    public string CharacterNameNew = "";

    /// <summary>Carried in the file; nothing reads it.</summary>
    public string DialogNew = "";

    /// <summary>1: the chapter shows its intro story.</summary>
    public int ShowStory;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<DecorationChapterVo> Fields = new ConfigSchema<DecorationChapterVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(SceneId), static r => ref r.SceneId)
        .Int(nameof(SceneIdNew), static r => ref r.SceneIdNew)
        .Int(nameof(TextBefore), static r => ref r.TextBefore)
        .Int(nameof(TextAfter), static r => ref r.TextAfter)
        .Text(nameof(Reward), static r => ref r.Reward)
        .Text(nameof(CharacterImage), static r => ref r.CharacterImage)
        .Text(nameof(CharacterName), static r => ref r.CharacterName)
        .Text(nameof(Dialog), static r => ref r.Dialog)
        .Int(nameof(TextBeforeNew), static r => ref r.TextBeforeNew)
        .Int(nameof(TextAfterNew), static r => ref r.TextAfterNew)
        .Text(nameof(CharacterImageNew), static r => ref r.CharacterImageNew)
        .Text(nameof(CharacterNameNew), static r => ref r.CharacterNameNew)
        .Text(nameof(DialogNew), static r => ref r.DialogNew)
        .Int(nameof(ShowStory), static r => ref r.ShowStory);
}
