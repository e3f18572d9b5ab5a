namespace Quillamar.Engine.Audio;

/// <summary>What one voice is doing, as a back end that tracks playback reports it.</summary>
public readonly record struct AudioVoiceState(AudioClip Clip, bool Playing, bool Paused, bool Loop, float Volume, float Pitch, float Time);
