using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Base of the persistent managers. <see cref="Instance"/> finds the manager in the loaded scenes or creates it on
/// an object of its own that is kept across scene loads; once quitting has begun it returns null.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly object Lock = new();
    private static T? _instance;
    private static World? _instanceWorld;

    /// <summary>The one instance of T in the current world, or null once the world is quitting.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException(typeof(T).Name + ".Instance asked before any world exists");
            if (world.IsQuitting) return null;
            lock (Lock)
            {
                // a manager that was found in a scene goes with that scene; a later request looks again
                if (_instance != null && _instanceWorld == world && !_instance.IsDestroyed) return _instance;
                _instance = world.FindObjectOfType<T>();
                _instanceWorld = world;
                if (world.FindObjectsOfType<T>().Count >= 2) return _instance;
                if (_instance == null)
                {
                    var obj = new SceneObject("(singleton) " + typeof(T).FullName);
                    _instance = obj.AddComponent<T>();
                    obj.KeepAcrossLoads();
                }
                _instance.OnInit();
                return _instance;
            }
        }
    }

    /// <summary>Set-up run once when <see cref="Instance"/> first resolves this manager (not when two of it exist).</summary>
    protected virtual void OnInit() { }

    /// <summary>The instance resolved so far, without resolving one.</summary>
    internal static T? ResolvedInstance => _instance;

    /// <summary>Forgets the resolved instance; for tests.</summary>
    internal static void ResetInstance()
    {
        lock (Lock)
        {
            _instance = null;
            _instanceWorld = null;
        }
    }
}
