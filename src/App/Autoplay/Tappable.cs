using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.App.Autoplay;

/// <summary>A button on screen that the pointer would reach: its name, its window and the window pixel at its middle.</summary>
public readonly record struct Tappable(string Name, SceneObject Object, Vector2 Screen);
