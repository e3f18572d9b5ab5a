namespace Quillamar.ContentBuild.Sound;

/// <summary>How one sound effect is made.</summary>
/// <param name="Name">The name the game plays it by; the file is Sounds/&lt;Name&gt;.wav.</param>
/// <param name="Seconds">Length of the file, tail included.</param>
/// <param name="Loudness">Peak level, 0..1: taps sit below chimes, fanfares on top.</param>
/// <param name="Room">How much of the small room is mixed in.</param>
/// <param name="Loops">Played looping: drawn into a buffer that wraps, so the file loops end to start without a seam.</param>
public sealed record SoundRecipe(string Name, double Seconds, double Loudness, double Room, Action<Sketch> Draw, bool Loops = false);
