using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Animation;

/// <summary>
/// Keeps its object on a named bone of a figure: each late update (after the figure posed itself) the object takes
/// the bone's position, and with <see cref="FollowRotation"/> its turn. Put it on a child of anything; it sets
/// world values.
/// </summary>
public sealed class BoneFollower : Component
{
    private Bone? _bone;
    private SkeletonAnimation? _boundFigure;
    private string? _boundName;

    public SkeletonAnimation? Figure { get; set; }

    public string? BoneName { get; set; }

    public bool FollowRotation { get; set; }

    /// <summary>Whether the bone was found on the figure.</summary>
    public bool IsBound => _bone != null;

    protected internal override void OnLateUpdate()
    {
        var figure = Figure;
        if (figure == null || figure.IsDestroyed || figure.Skeleton == null || string.IsNullOrEmpty(BoneName)) return;
        if (_boundFigure != figure || _boundName != BoneName || (_bone != null && !ReferenceEquals(figure.Skeleton.Bones[_bone.Data.Index], _bone)))
        {
            _boundFigure = figure;
            _boundName = BoneName;
            _bone = figure.Skeleton.FindBone(BoneName);
            if (_bone == null) Log.Warning($"the follower on {Object.Path}: the rig {figure.Data?.Name} has no bone {BoneName}");
        }
        if (_bone == null) return;
        Transform.Position = figure.BonePosition(_bone);
        if (FollowRotation) Transform.Rotation = figure.BoneRotation(_bone);
    }
}
