namespace Quillamar.Game.Story;

/// <summary>The moment of a step whose sounds play: its entry, its idle with the button, its click.</summary>
public enum SequentialSoundStage
{
    Before = 0,
    Middle = 1,
    After = 2,
}
