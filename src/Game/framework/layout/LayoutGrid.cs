using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Places its active children in lines of <see cref="lineCount"/>: columns filled downwards and advancing right, or
/// with <see cref="vertical"/> rows filled rightwards; <see cref="center"/> centres the lines on the origin.
/// Owners call <see cref="ResetPosition"/> after they change the children; <see cref="autoGrid"/> does it every frame.
/// </summary>
public sealed class LayoutGrid : Component
{
    public bool vertical;
    public int lineCount = 1;
    public bool center = true;
    /// <summary>Spacing between lines.</summary>
    public float width = 1;
    /// <summary>Spacing along a line.</summary>
    public float height = 1;
    /// <summary>Mirror x.</summary>
    public bool right;
    /// <summary>Mirror y.</summary>
    public bool bottom;
    public Vector2 offset;
    /// <summary>Arrange again every frame.</summary>
    public bool autoGrid;

    public void ResetPosition()
    {
        int n = LayoutRows.CountActive(Object);
        if (n == 0) return;
        int lines = Math.Max(1, lineCount);
        float half = ((n + lines - 1) / lines - 1) / 2f;
        int i = 0;
        var children = Object.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (!child.ActiveSelf) continue;
            int line = i / lines, place = i % lines;
            float x, y;
            if (!vertical)
            {
                x = center ? (line - half) * width : line * width;
                y = -place * height;
            }
            else
            {
                x = place * height;
                y = center ? (line - half) * width : -line * width;
            }
            if (right) x = -x;
            if (bottom) y = -y;
            child.Transform.LocalPosition = new Vector2(x, y) + offset;
            i++;
        }
    }

    protected override void OnUpdate()
    {
        if (autoGrid) ResetPosition();
    }
}
