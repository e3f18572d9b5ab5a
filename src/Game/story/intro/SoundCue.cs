namespace Quillamar.Game.Story;

/// <summary>The sound an intro-story event starts, and whether it loops.</summary>
public readonly record struct SoundCue(string soundName, bool loop);
