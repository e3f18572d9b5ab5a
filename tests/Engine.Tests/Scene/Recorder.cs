using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tests.Scene;

/// <summary>Writes every hook it receives into a shared journal as "object.hook".</summary>
internal class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    /// <summary>Hooks to leave out of the journal (updates make long journals).</summary>
    public bool SkipFrames { get; set; }

    public int Updates { get; private set; }

    public Action<Recorder>? OnUpdateDo { get; set; }

    protected internal override void OnCreated() => Journal.Add(Name + ".created");
    protected internal override void OnEnabled() => Journal.Add(Name + ".enabled");
    protected internal override void OnStart() => Journal.Add(Name + ".start");

    protected internal override void OnUpdate()
    {
        Updates++;
        if (!SkipFrames) Journal.Add(Name + ".update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void OnLateUpdate()
    {
        if (!SkipFrames) Journal.Add(Name + ".late");
    }

    protected internal override void OnDisabled() => Journal.Add(Name + ".disabled");
    protected internal override void OnDestroyed() => Journal.Add(Name + ".destroyed");
}
