using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>Places its active UI children side by side from x = 0, each by its own width; animated each time it becomes active.</summary>
public sealed class LayoutGridAutoSize : Component
{
    public const float MoveSeconds = 0.2f;

    public void ResetPosition(bool animation)
    {
        float x = 0;
        var children = Object.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (!child.ActiveSelf || child.Transform is not RectTransform rt) continue;
            float w = rt.Size.X;
            var target = new Vector2(x + w / 2f, 0);
            if (animation)
            {
                rt.KillTweens();
                rt.MoveLocalTo(target, MoveSeconds);
            }
            else rt.LocalPosition = target;
            x += w;
        }
    }

    protected override void OnEnabled() => ResetPosition(true);
}
