namespace Quillamar.Engine.Animation;

/// <summary>A named moment of a clip, with optional values, heard by whoever listens to the tracks or the entry playing it.</summary>
public sealed record ClipEvent(float Time, string Name, int Int = 0, float Float = 0f, string? String = null);
