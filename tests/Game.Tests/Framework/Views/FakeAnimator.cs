using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Views;

/// <summary>An animation controller with a fixed set of states that records what it was asked to play.</summary>
public sealed class FakeAnimator : Component, IStateAnimator
{
    public HashSet<string> States = new();

    public List<string> Played = new();

    public bool HasState(string stateName) => States.Contains(stateName);

    public void Play(string stateName) => Played.Add(stateName);
}
