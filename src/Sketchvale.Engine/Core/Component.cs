/*
 * Links behaviour written in subclasses to the host that runs it. The protected callbacks are
 * empty here and the host reaches them through the internal Call methods, while the internal
 * fields hold bookkeeping for this one component. Tags, the transform and component lookups go
 * through the owning object and so need one, whereas routines and changes of Enabled go to the
 * current host. The destroy token is made only when needed and is cancelled through
 * CancelDestroyToken.
 */
using System.Collections;

namespace Sketchvale.Engine;

/// <summary>
/// Behaviour attached to a scene object. The host calls the virtual callbacks in the frame order of
/// <see cref="GameHost.RunFrame(double)"/>; only callbacks a type overrides are scheduled at all.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// This is the component's own switch only; IsActiveAndEnabled also takes the owner and the
    /// component's life into account.
    /// </summary>
    private bool _enabled = true;
    /// <summary>
    /// Stays null until the token is first read or cancelled, so a component that never uses it
    /// allocates no source.
    /// </summary>
    private CancellationTokenSource? _destroyToken;

    internal GameObject? Owner;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal bool PendingStart;
    internal ComponentTypeInfo? TypeInfoCache;

    /// <summary>
    /// Kept on the instance after the first read, so later reads skip the shared dictionary.
    /// </summary>
    internal ComponentTypeInfo TypeInfo => TypeInfoCache ??= ComponentTypeInfo.Of(GetType());

    /// <summary>
    /// Throws while there is no owner, and so does what is built on it, such as Transform, Tag and
    /// the component lookups.
    /// </summary>
    public GameObject GameObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        // Reading works without an owner and then gives the type's name. Writing renames the whole
        // object, not just this component, and throws without an owner.
        get => Owner?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Whether the per-frame callbacks run; toggling it calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            // Setting the same value again returns early, so the host is told only of real
            // changes. The field is written before that call, so code run by it already sees the
            // new state. Without an owner only the flag is stored.
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is not null) GameHost.Current.Objects.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>
    /// The owner is tested for null before its state is read, so an unattached component gives
    /// false here instead of throwing.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && Owner is not null && Owner.ActiveInHierarchy;

    /// <summary>Cancelled when the component is destroyed, for work tied to its lifetime.</summary>
    public CancellationToken DestroyCancellationToken => (_destroyToken ??= DestroyRequested ? CancelledSource() : new()).Token;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine on this component; its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameHost.Current.Routines.Start(this, routine);

    /// <summary>
    /// A null routine is ignored, so a caller may pass a field that was never set.
    /// </summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameHost.Current.Routines.StopAll(this);

    /// <summary>
    /// ComponentTypeInfo looks up several of these callbacks by name, given as strings. Renaming
    /// one here without changing it there would leave its flag false even for types that override
    /// it.
    /// </summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnBecameVisible() { }
    protected virtual void OnBecameInvisible() { }

    // The host calls the callbacks through these, so subclasses override them as plain protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallOnBecameVisible() => OnBecameVisible();
    internal void CallOnBecameInvisible() => OnBecameInvisible();

    internal void CancelDestroyToken()
    {
        // With no source yet, one already cancelled is stored, so a token read later is cancelled
        // from the start. An existing source is cancelled in place, which reaches the tokens
        // already handed out; the test before it makes repeated calls harmless.
        if (_destroyToken is null) _destroyToken = CancelledSource();
        else if (!_destroyToken.IsCancellationRequested) _destroyToken.Cancel();
    }

    /// <summary>
    /// Serves the case where destruction was requested before anyone read the token: work that is
    /// given it sees the cancellation at once instead of waiting for one that has already passed.
    /// </summary>
    private static CancellationTokenSource CancelledSource()
    {
        var source = new CancellationTokenSource();
        source.Cancel();
        return source;
    }
}
