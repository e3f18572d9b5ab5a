using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Sends its pooled instance back to its pool a set scaled time after each activation.</summary>
public sealed class AutoKillPooled : Component
{
    private PooledObject? _pooledObject;
    private float _accTime;
    private float _changeTime;
    private bool _isKilled;

    /// <summary>Seconds of scaled game time an instance stays out after it became active.</summary>
    public float Lifetime { get; set; } = 2f;

    /// <summary>Sets the time limit of the current activation only.</summary>
    public float ChangeTime { set => _changeTime = value; }

    protected override void OnEnabled()
    {
        _accTime = 0;
        _isKilled = false;
        _changeTime = Lifetime;
    }

    protected override void OnStart() => _pooledObject = GetComponent<PooledObject>();

    protected override void OnUpdate()
    {
        _accTime += Time.DeltaTime;
        if (_changeTime <= _accTime && !_isKilled) ReturnObject();
    }

    /// <summary>Sends the instance back to the pool that made it, once per activation; nothing without a pool.</summary>
    public void ReturnObject()
    {
        if (_pooledObject?.Pool == null) return;
        _isKilled = true;
        _pooledObject.Pool.ReturnObject(Object);
    }
}
