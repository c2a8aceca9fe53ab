using System.Collections;
using System.Runtime.CompilerServices;
using Fistline.Engine.Physics;
using Fistline.Engine.Routines;

namespace Fistline.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The world calls, in this order: Awake (when the
/// object is first active), OnEnable, Start (once, before the first Update), then every frame
/// Update and LateUpdate, FixedUpdate at each physics step, OnDisable, OnDestroy; plus the
/// application focus, quit and trigger callbacks.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;
    private Transform? _transform;

    // The throw lives apart so this getter, read all over every frame, stays small enough to inline.
    public GameObject gameObject => _gameObject ?? NotAttached();

    // Kept here as well as on the object: precompiled game code inlines a read of this class's own
    // field, while the object's getter stays a call from another assembly.
    public Transform transform => _transform ?? gameObject.transform;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    /// <summary>Enabled components get their frame callbacks while their object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.World?.Lifecycle.Refresh(this);
        }
    }

    public bool isActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>OnEnable has been delivered and OnDisable not yet.</summary>
    internal bool IsLive { get; set; }

    internal CallbackSet Callbacks { get; set; }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.transform;
        Callbacks = CallbackSetExtensions.For(GetType());
    }

    // ---- lifecycle, overridden by game code ----
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallFocus(bool focus) => OnApplicationFocus(focus);

    internal void CallPause(bool paused) => OnApplicationPause(paused);

    internal void CallQuit() => OnApplicationQuit();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    // ---- component access ----
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    public void SendMessage(string method, object? argument = null) => gameObject.SendMessage(method, argument);

    // ---- routines ----
    /// <summary>Runs the routine up to its first wait now, then on from the waits it yields.</summary>
    public Routine StartCoroutine(IEnumerator routine) => RequireWorld().Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines()
    {
        _gameObject?.World?.Routines.StopAll(this);
        OnCoroutinesStopped();
    }

    /// <summary>After <see cref="StopAllCoroutines"/>: timed work a component runs without a routine (to save one per use) ends here too.</summary>
    protected virtual void OnCoroutinesStopped()
    {
    }

    // ---- delayed calls by name ----
    /// <summary>Calls the method after the delay in game time, first cancelling a pending call of the same name.</summary>
    public void Invoke(Action method, float delay) => RequireWorld().DelayedCalls.Schedule(this, method.Method.Name, method, delay, 0);

    public void Invoke(string name, Action method, float delay) => RequireWorld().DelayedCalls.Schedule(this, name, method, delay, 0);

    /// <summary>
    /// Calls <paramref name="method"/> with this component after the delay: a static lambda (one for
    /// every component of a type) schedules a call without making a delegate for each component.
    /// </summary>
    public void Invoke(string name, Action<Component> method, float delay) => RequireWorld().DelayedCalls.Schedule(this, name, method, delay);

    public void InvokeRepeating(Action method, float delay, float interval) => RequireWorld().DelayedCalls.Schedule(this, method.Method.Name, method, delay, interval);

    public void CancelInvoke(string name) => _gameObject?.World?.DelayedCalls.Cancel(this, name);

    public void CancelInvoke(Action method) => CancelInvoke(method.Method.Name);

    public void CancelInvoke() => _gameObject?.World?.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string name) => _gameObject?.World?.DelayedCalls.IsPending(this, name) ?? false;

    public bool IsInvoking(Action method) => IsInvoking(method.Method.Name);

    private World RequireWorld() => gameObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{gameObject.name}' is not in a running world.");

    public override string ToString() => $"{(_gameObject is null ? "?" : _gameObject.name)} ({GetType().Name})";
}
