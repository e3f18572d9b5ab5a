namespace Quillamar.ContentBuild.Sound;

/// <summary>How one looping tune is made: its length is a whole number of bars, and the file loops end to start.</summary>
/// <param name="Draw">Draws the tune; its second argument gives the start of a beat in seconds.</param>
public sealed record MusicRecipe(string Name, double Bpm, int Bars, double Loudness, double Room, Action<Sketch, Func<double, double>> Draw)
{
    public const int BeatsPerBar = 4;

    public double Seconds => Bars * BeatsPerBar * 60.0 / Bpm;
    public int Length => (int)Math.Round(Seconds * SampleBuffer.Rate);
}
