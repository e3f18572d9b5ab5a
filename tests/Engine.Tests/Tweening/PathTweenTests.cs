/*
 * Tests moving a transform along a path that begins at its current position and runs through the
 * given points. The tests step the world by hand and check closeness to the points, speed on a
 * straight path, the exact end, and the facing of an oriented object under a rotated parent.
 */
using System.Numerics;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class PathTweenTests
{
    [Fact]
    public void A_path_starts_at_the_current_position_passes_its_points_and_ends_on_the_last()
    {
        // 1/64 has an exact binary form, so 64 frames add up to exactly one second and the tween
        // ends on the last one.
        var w = new TestWorld(1.0 / 64);
        var star = w.Create("Star");
        star.Transform.LocalPosition = new Vector2(0, 0);
        var points = new[] { new Vector2(50, 80), new Vector2(100, 0) };
        var tween = star.Transform.MoveLocalAlongPath(points, 1f).SetEase(Ease.Linear);

        var seen = new List<Vector2>();
        for (int i = 0; i < 64; i++)
        {
            w.Frames(1);
            seen.Add(star.Transform.LocalPosition);
        }
        Assert.True(Vector2.Distance(seen[0], Vector2.Zero) < 5f);
        // Frames sample the path about 3 units apart, so a sample may miss the middle point
        // slightly; only the end is compared exactly.
        Assert.True(seen.Min(p => Vector2.Distance(p, points[0])) < 3f);
        Assert.Equal(points[1], star.Transform.LocalPosition);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_path_of_one_point_runs_straight_at_even_speed()
    {
        var w = new TestWorld(0.25);
        var star = w.Create("Star");
        star.Transform.LocalPosition = new Vector2(10, 10);
        star.Transform.MoveLocalAlongPath(new[] { new Vector2(30, 10) }, 1f).SetEase(Ease.Linear);
        w.Frames(1);
        Assert.Equal(15f, star.Transform.LocalPosition.X, 3);
        w.Frames(1);
        Assert.Equal(20f, star.Transform.LocalPosition.X, 3);
        Assert.Equal(10f, star.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Oriented_along_the_path_the_object_faces_where_it_goes()
    {
        var w = new TestWorld(1.0 / 64);
        var parent = w.Create("Root");
        // The turned parent tells world from local angles apart: the path first heads up (90
        // degrees) and finally left (180), and an angle written as local would be 45 degrees off.
        parent.Transform.LocalRotation = 45f;
        var arrow = w.Create("Arrow", parent);
        arrow.Transform.MoveAlongPath(new[] { new Vector2(0, 10), new Vector2(-10, 10) }, 1f).SetEase(Ease.Linear).OrientToPath();
        w.Frames(1);
        Assert.InRange(arrow.Transform.Rotation, 85f, 95f);
        w.Frames(63);
        Assert.InRange(arrow.Transform.Rotation, 175f, 185f);
        Assert.Equal(-10f, arrow.Transform.Position.X, 3);
        Assert.Equal(10f, arrow.Transform.Position.Y, 3);
    }
}
