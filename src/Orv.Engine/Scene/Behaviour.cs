namespace Orv.Engine;

/// <summary>
/// A component with an enabled flag and the life-cycle callbacks. Override only what is needed: the engine calls
/// a frame callback only on types that override it.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool _enabled = true;

    // Life-cycle state, owned by the engine context.
    internal bool Created;
    internal bool EnableCalled;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;

    internal CallbackKinds Overrides => CallbackTable.For(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            SceneObject.Context.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Sets the flag without callbacks; used while copying trees.</summary>
    internal void SetEnabledQuietly(bool enabled) => _enabled = enabled;

    /// <summary>Enabled, alive, and on an object that is active with all its ancestors.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Once, when the component comes to life (at creation, instantiation, or first activation).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Every time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the first frame and the first fixed step the component takes part in.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnRootMotion() { }
    protected internal virtual void OnIK(int layer) { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnDestroy() { }
}
