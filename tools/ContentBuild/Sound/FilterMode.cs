/*
 * Names the filter shape that noise voices hand to Synth.Noise.
 */
namespace Quillamar.ContentBuild.Sound;

public enum FilterMode { Low, Band, High }
