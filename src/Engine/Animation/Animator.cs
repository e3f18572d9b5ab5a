using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Animation;

/// <summary>
/// Plays a controller's states on its object. Each layer plays one state: its timeline is made when the state is
/// entered and advanced here each frame (scaled time times <see cref="Speed"/>, or real time with
/// <see cref="UseUnscaledTime"/>), after which the layer's transitions are tested. Entering a state stops the timeline
/// of the one before where it stands. When the animator becomes active its layers enter their default states (or the
/// state asked for while it was inactive); when it becomes inactive their timelines stop.
/// </summary>
public sealed class Animator : Component
{
    private struct LayerState
    {
        public AnimatorState? State;
        public Tween? Timeline;
        public float Elapsed;
        public float Length;
        // the state, values and transitions under which no transition held when last tested
        public AnimatorState? Tested;
        public int TestedValues, TestedEdits;
    }

    private AnimatorController? _controller;
    private LayerState[] _layers = [];
    private float[] _values = [];
    // grows whenever a parameter's value changes
    private int _valuesVersion;
    private (int Layer, int Hash, float NormalizedTime)? _pending;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            StopAll();
            _controller = value;
            _valuesVersion++;
            _layers = new LayerState[value?.Layers.Count ?? 0];
            _values = new float[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.Parameters[i].Default;
            if (IsActiveAndEnabled) EnterDefaults();
        }
    }

    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>
    /// Whether a layer has the state: <paramref name="stateHash"/> is the hash of "Layer.State" or of the state's own
    /// name. False without a controller or with a layer out of range.
    /// </summary>
    public bool HasState(int layer, int stateHash) =>
        _controller != null && layer >= 0 && layer < _controller.Layers.Count && _controller.Layers[layer].FindState(stateHash) != null;

    /// <summary>Whether some layer, tried in order, has a state of that name ("State" or "Layer.State").</summary>
    public bool HasState(string name)
    {
        if (_controller == null) return false;
        for (int i = 0; i < _controller.Layers.Count; i++)
        {
            var layer = _controller.Layers[i];
            if (layer.FindState(AnimationHash.StringToHash(layer.Name + "." + name)) != null || layer.FindState(AnimationHash.StringToHash(name)) != null) return true;
        }
        return false;
    }

    /// <summary>Enters the state of that name in the given layer (-1: the first layer that has it), at a fraction of its length; false when there is none.</summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (_controller != null && layer < 0)
        {
            // "Layer.State" and "State" are both accepted
            for (int i = 0; i < _controller.Layers.Count; i++)
            {
                var path = AnimationHash.StringToHash(_controller.Layers[i].Name + "." + stateName);
                if (_controller.Layers[i].FindState(path) != null) return Play(path, i, normalizedTime);
            }
        }
        return Play(AnimationHash.StringToHash(stateName), layer, normalizedTime, stateName);
    }

    /// <summary>Enters the state whose name or "Layer.State" path has that hash.</summary>
    public bool Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    private bool Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (_controller == null)
        {
            Log.Warning($"the animator on {Object.Path} has no controller to play {name ?? hash.ToString()}");
            return false;
        }
        int found = -1;
        AnimatorState? state = null;
        for (int i = 0; i < _controller.Layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            state = _controller.Layers[i].FindState(hash);
            if (state != null) { found = i; break; }
        }
        if (state == null)
        {
            Log.Warning($"the animator on {Object.Path} ({_controller.Name}) has no state {name ?? hash.ToString()}");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            _pending = (found, hash, normalizedTime);
            return true;
        }
        Enter(found, state, normalizedTime);
        return true;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].State is not { } s) return default;
        ref var l = ref _layers[layer];
        return new AnimatorStateInfo(s.FullPathHash, s.NameHash, l.Length > 0 ? l.Elapsed / l.Length : 1f, l.Length, s.Loop);
    }

    /// <summary>The state a layer plays, or null.</summary>
    public AnimatorState? CurrentState(int layer = 0) => layer >= 0 && layer < _layers.Length ? _layers[layer].State : null;

    // ---- parameters ----

    public bool HasParameter(string name) => _controller?.IndexOfParameter(AnimationHash.StringToHash(name)) >= 0;

    public void SetTrigger(string name) => SetTrigger(AnimationHash.StringToHash(name));

    public void SetTrigger(int hash) => SetValue(hash, 1f, "trigger");

    public void ResetTrigger(string name) => ResetTrigger(AnimationHash.StringToHash(name));

    public void ResetTrigger(int hash) => SetValue(hash, 0f, "trigger");

    public bool GetTrigger(string name) => GetValue(AnimationHash.StringToHash(name)) != 0f;

    public void SetBool(string name, bool value) => SetValue(AnimationHash.StringToHash(name), value ? 1f : 0f, "bool");

    public bool GetBool(string name) => GetValue(AnimationHash.StringToHash(name)) != 0f;

    public void SetInteger(string name, int value) => SetValue(AnimationHash.StringToHash(name), value, "integer");

    public int GetInteger(string name) => (int)GetValue(AnimationHash.StringToHash(name));

    public void SetFloat(string name, float value) => SetValue(AnimationHash.StringToHash(name), value, "float");

    public float GetFloat(string name) => GetValue(AnimationHash.StringToHash(name));

    private void SetValue(int hash, float value, string what)
    {
        int i = _controller?.IndexOfParameter(hash) ?? -1;
        if (i < 0)
        {
            Log.Warning($"the animator on {Object?.Path} has no {what} parameter {hash}");
            return;
        }
        if (_values[i] == value) return;
        _values[i] = value;
        _valuesVersion++;
    }

    private float GetValue(int hash)
    {
        int i = _controller?.IndexOfParameter(hash) ?? -1;
        return i < 0 ? 0f : _values[i];
    }

    // ---- playing ----

    /// <summary>Advances every layer by that many seconds (the frame does this itself) and takes the transitions due.</summary>
    public void Advance(float seconds)
    {
        if (_controller == null) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            ref var l = ref _layers[i];
            if (l.State == null) continue;
            l.Elapsed += seconds * Speed * l.State.Speed;
            if (l.Timeline is { IsActive: true } t) t.GotoElapsed(l.Elapsed);
            if (Object == null || !IsActiveAndEnabled) return;
            TakeTransition(i);
        }
    }

    protected internal override void OnUpdate() => Advance(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    protected internal override void OnEnabled()
    {
        EnterDefaults();
        if (_pending is { } p && _controller != null)
        {
            _pending = null;
            var state = _controller.Layers[p.Layer].FindState(p.Hash);
            if (state != null) Enter(p.Layer, state, p.NormalizedTime);
        }
    }

    protected internal override void OnDisabled() => StopAll();

    protected internal override void OnDestroyed() => StopAll();

    private void EnterDefaults()
    {
        if (_controller == null) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_pending is { } p && p.Layer == i) continue;
            var d = _controller.Layers[i].DefaultState;
            if (d != null && _layers[i].State == null) Enter(i, d, 0f);
        }
    }

    private void Enter(int layer, AnimatorState state, float normalizedTime)
    {
        ref var l = ref _layers[layer];
        l.Timeline?.Kill();
        l.State = state;
        l.Timeline = null;
        Tween? timeline = null;
        try
        {
            timeline = state.Motion?.Invoke(Object);
        }
        catch (Exception e)
        {
            Log.Error($"making the timeline of {state.FullPath} on {Object.Path} failed: {e}");
        }
        if (timeline != null)
        {
            // the animator drives the timeline itself: the tween runner leaves a paused tween alone
            timeline.Pause();
            timeline.SetTarget(this);
            timeline.BindTo(this);
            if (state.Loop) timeline.SetLoops(-1);
        }
        // looping or not, the state's length is one round of its timeline
        float length = timeline == null ? 0f : (float)(timeline.Delay + timeline.Duration);
        l.Timeline = timeline;
        l.Length = length;
        l.Elapsed = Math.Max(0f, normalizedTime) * length;
        timeline?.GotoElapsed(l.Elapsed);
    }

    private void TakeTransition(int layer)
    {
        ref var l = ref _layers[layer];
        var layerDef = _controller!.Layers[layer];
        float normalized = l.Length > 0 ? l.Elapsed / l.Length : 1f;
        // a transition without exit time that did not hold for this state and these values does not hold now
        int edits = Volatile.Read(ref AnimatorTransition.Edits);
        bool tested = l.Tested == l.State && l.TestedValues == _valuesVersion && l.TestedEdits == edits;
        var chosen = Choose(layerDef.AnyStateList, normalized, l.State, tested) ?? Choose(l.State!.TransitionList, normalized, null, tested);
        if (chosen == null)
        {
            l.Tested = l.State;
            l.TestedValues = _valuesVersion;
            l.TestedEdits = edits;
            return;
        }
        ConsumeTriggers(chosen);
        var next = layerDef.FindState(chosen.DestinationHash);
        if (next == null)
        {
            Log.Warning($"the animator on {Object.Path}: no state {chosen.Destination} in layer {layerDef.Name}");
            return;
        }
        Enter(layer, next, 0f);
    }

    private AnimatorTransition? Choose(List<AnimatorTransition> transitions, float normalized, AnimatorState? current, bool tested)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.HasExitTime && (tested || t.ConditionList.Count == 0)) continue;
            // a transition from any state does not re-enter the state it leads to
            if (current != null && current.Is(t.DestinationHash)) continue;
            if (t.HasExitTime && normalized < t.ExitTime) continue;
            if (Holds(t)) return t;
        }
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = GetValue(c.ParameterHash);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            int p = _controller!.IndexOfParameter(t.Conditions[i].ParameterHash);
            if (p >= 0 && _controller.Parameters[p].Type == AnimatorParameterType.Trigger && _values[p] != 0f)
            {
                _values[p] = 0f;
                _valuesVersion++;
            }
        }
    }

    private void StopAll()
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i].Timeline?.Kill();
            _layers[i] = default;
        }
    }
}
