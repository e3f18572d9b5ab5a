namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Guide". One tutorial step; a tutorial is the rows sharing an <see cref="Id"/>, looked up first match in file order.</summary>
public sealed class GuideVo
{
    /// <summary>Tutorial id.</summary>
    public int Id;

    /// <summary>Only 0 and 2 start on their own.</summary>
    public int TestGroup;

    /// <summary>1: the step shows the skip text.</summary>
    public int canPass;

    /// <summary>Step number from 1.</summary>
    public int Step;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Type;

    /// <summary>Scene code in which the tutorial starts.</summary>
    public int TriggerScene;

    /// <summary>0 at every check of its scene; 1 only at level <see cref="TriggerValue"/>.</summary>
    public int Trigger;

    /// <summary>Level for trigger 1.</summary>
    public int TriggerValue;

    /// <summary>0: done as soon as it shows.</summary>
    public int Complete;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int CompleteValue;

    /// <summary>Guide character; 0 none.</summary>
    public int Avatar;

    /// <summary>1: the character is mirrored.</summary>
    public int AvatarDirect;

    public float AvatarX;
    public float AvatarY;
    /// <summary>Kind of pointer.</summary>
    public int ArrowType;

    /// <summary>Arrow direction, from 1.</summary>
    public int ArrowDirect;

    public float ArrowX;
    public float ArrowY;
    /// <summary>Offset of the arrow's repeating move.</summary>
    public float ArrowMoveX;

    public float ArrowMoveY;
    /// <summary>Non-zero: a tip box shows.</summary>
    public int Tip;

    /// <summary>1: the tip box is centred horizontally.</summary>
    public int TipXMiddle;

    public float TipX;
    public float TipY;
    public int TipWidth;
    public int TipHeight;
    /// <summary>Kind of arrow on the tip box.</summary>
    public int TipArrow;

    /// <summary>Position of that arrow.</summary>
    public int TipArrowPos;

    /// <summary>Text ids of the tip, joined by "|".</summary>
    public string TipLanguage = "";

    /// <summary>0: a tap anywhere completes the step.</summary>
    public int Lock;

    /// <summary>1: the dark background shows.</summary>
    public int Dark;

    /// <summary>Kind of target, 0 to 6.</summary>
    public int TargetType;

    /// <summary>Name of the object the step points at.</summary>
    public string Target = "";

    /// <summary>Further target values joined by "_".</summary>
    public string ParameterValue = "";

    /// <summary>Milliseconds before the step completes by itself; below 1 never.</summary>
    public int DelayTime;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public string Animation = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<GuideVo> Fields = new ConfigSchema<GuideVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(TestGroup), static r => ref r.TestGroup)
        .Int(nameof(canPass), static r => ref r.canPass)
        .Int(nameof(Step), static r => ref r.Step)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(TriggerScene), static r => ref r.TriggerScene)
        .Int(nameof(Trigger), static r => ref r.Trigger)
        .Int(nameof(TriggerValue), static r => ref r.TriggerValue)
        .Int(nameof(Complete), static r => ref r.Complete)
        .Int(nameof(CompleteValue), static r => ref r.CompleteValue)
        .Int(nameof(Avatar), static r => ref r.Avatar)
        .Int(nameof(AvatarDirect), static r => ref r.AvatarDirect)
        .Float(nameof(AvatarX), static r => ref r.AvatarX)
        .Float(nameof(AvatarY), static r => ref r.AvatarY)
        .Int(nameof(ArrowType), static r => ref r.ArrowType)
        .Int(nameof(ArrowDirect), static r => ref r.ArrowDirect)
        .Float(nameof(ArrowX), static r => ref r.ArrowX)
        .Float(nameof(ArrowY), static r => ref r.ArrowY)
        .Float(nameof(ArrowMoveX), static r => ref r.ArrowMoveX)
        .Float(nameof(ArrowMoveY), static r => ref r.ArrowMoveY)
        .Int(nameof(Tip), static r => ref r.Tip)
        .Int(nameof(TipXMiddle), static r => ref r.TipXMiddle)
        .Float(nameof(TipX), static r => ref r.TipX)
        .Float(nameof(TipY), static r => ref r.TipY)
        .Int(nameof(TipWidth), static r => ref r.TipWidth)
        .Int(nameof(TipHeight), static r => ref r.TipHeight)
        .Int(nameof(TipArrow), static r => ref r.TipArrow)
        .Int(nameof(TipArrowPos), static r => ref r.TipArrowPos)
        .Text(nameof(TipLanguage), static r => ref r.TipLanguage)
        .Int(nameof(Lock), static r => ref r.Lock)
        .Int(nameof(Dark), static r => ref r.Dark)
        .Int(nameof(TargetType), static r => ref r.TargetType)
        .Text(nameof(Target), static r => ref r.Target)
        .Text(nameof(ParameterValue), static r => ref r.ParameterValue)
        .Int(nameof(DelayTime), static r => ref r.DelayTime)
        .Text(nameof(Animation), static r => ref r.Animation);
}
