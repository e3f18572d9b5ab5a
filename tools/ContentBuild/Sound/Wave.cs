/*
 * Picks the shape of the cycle that Synth's Oscillator computes.
 */
namespace Quillamar.ContentBuild.Sound;

public enum Wave { Sine, Triangle, Square, Saw }
