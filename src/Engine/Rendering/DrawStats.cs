/*
 * Carries one finished frame's counts, which HeadlessDisplay fills in at EndFrame.
 */
namespace Quillamar.Engine.Rendering;

public readonly record struct DrawStats(int DrawCalls, int Triangles, int TextureSwitches);
