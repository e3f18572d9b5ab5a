namespace Quillamar.Engine.Animation;

/// <summary>A named animation of a rig: timelines of bone channels and part alphas, and named events, over <see cref="Duration"/> seconds.</summary>
public sealed class SkeletonClip
{
    private readonly SkeletonData _data;
    private readonly List<ClipTimeline> _timelines = new();
    private readonly List<ClipEvent> _events = new();

    internal SkeletonClip(SkeletonData data, string name, float duration)
    {
        _data = data;
        Name = name;
        Duration = Math.Max(0f, duration);
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<ClipTimeline> Timelines => _timelines;

    /// <summary>In time order.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Keys for a channel of the named bone (offsets from the setup pose; factors for scales).</summary>
    public SkeletonClip Bone(string bone, BoneChannel channel, params ClipKey[] keys)
    {
        var b = _data.FindBone(bone) ?? throw new ArgumentException($"rig {_data.Name} has no bone {bone}");
        _timelines.Add(new ClipTimeline(b.Index, channel, false, keys));
        return this;
    }

    /// <summary>Keys for the alpha factor of the named part.</summary>
    public SkeletonClip PartAlpha(string part, params ClipKey[] keys)
    {
        var p = _data.FindPart(part) ?? throw new ArgumentException($"rig {_data.Name} has no part {part}");
        _timelines.Add(new ClipTimeline(p.Index, BoneChannel.X, true, keys));
        return this;
    }

    public SkeletonClip Event(float time, string name, int intValue = 0, float floatValue = 0f, string? stringValue = null)
    {
        var e = new ClipEvent(time, name, intValue, floatValue, stringValue);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Poses the skeleton at a time of the clip, over whatever the channels held.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        var bones = skeleton.Bones;
        for (int i = 0; i < _timelines.Count; i++)
        {
            var t = _timelines[i];
            float v = t.Evaluate(time);
            if (t.IsPartAlpha)
            {
                skeleton.PartAlpha[t.Target] = v;
                continue;
            }
            var b = bones[t.Target];
            var d = b.Data;
            switch (t.Channel)
            {
                case BoneChannel.X: b.X = d.X + v; break;
                case BoneChannel.Y: b.Y = d.Y + v; break;
                case BoneChannel.Rotation: b.Rotation = d.Rotation + v; break;
                case BoneChannel.ScaleX: b.ScaleX = d.ScaleX * v; break;
                case BoneChannel.ScaleY: b.ScaleY = d.ScaleY * v; break;
            }
        }
    }

    public override string ToString() => "clip " + Name;
}
