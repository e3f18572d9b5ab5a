using Quillamar.Engine.Animation;

namespace Quillamar.Game.Framework;

/// <summary>
/// The shared names of animations. The number fields are the animation system's ids of names, used as trigger and
/// state ids of animation controllers; the text fields are animation names of figures and equal their field names.
/// </summary>
public static class AnimationClipName
{
    public static readonly int RunDisappearAction = AnimationHash.StringToHash("RunDisappearAction");
    public static readonly int RunAppearAction = AnimationHash.StringToHash("RunAppearAction");
    public static readonly int ShowRedImgBreathe = AnimationHash.StringToHash("ShowRedImgBreathe");
    public static readonly int show = AnimationHash.StringToHash("show");
    public static readonly int back = AnimationHash.StringToHash("back");
    public static readonly int Start = AnimationHash.StringToHash("Start");
    public static readonly int Play = AnimationHash.StringToHash("Play");
    public static readonly int PlayCellShake = AnimationHash.StringToHash("PlayCellShake");
    public static readonly int PlayGlodLockOpen = AnimationHash.StringToHash("PlayGlodLockOpen");
    public static readonly int End = AnimationHash.StringToHash("End");
    public static readonly int Idle = AnimationHash.StringToHash("Idle");
    public static readonly int Active = AnimationHash.StringToHash("Active");
    // the controllers name this trigger in lower case
    public static readonly int Click = AnimationHash.StringToHash("click");

    public const string point = "point";
    public const string click = "click";
    public const string click2 = "click2";
    public const string rewardClick = "rewardClick";
    public const string play = "play";
    public const string play0 = "play0";
    public const string play1 = "play1";
    public const string play2 = "play2";
    public const string idle = "idle";
    public const string idle1 = "idle1";
    public const string idle2 = "idle2";
    public const string idle3 = "idle3";
    public const string active = "active";
    public const string active2 = "active2";
    public const string active3 = "active3";
    public const string red = "red";
    public const string bule = "bule";
}
