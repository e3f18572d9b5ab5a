using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Places its active children in one row centred on the origin, <see cref="width"/> apart (the common dialog's buttons).</summary>
public sealed class LayoutGridCenter : Component
{
    public float width = 1;

    public void ResetPosition()
    {
        int n = LayoutRows.CountActive(Object);
        int i = 0;
        var children = Object.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (!child.ActiveSelf) continue;
            child.Transform.LocalPosition = new Vector2((i - (n - 1) / 2f) * width, 0);
            i++;
        }
    }
}
