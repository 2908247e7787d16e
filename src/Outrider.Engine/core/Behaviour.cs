using System.Collections;

namespace Outrider.Engine;

// Lifecycle of a behaviour, in the order the engine calls it:
//   Awake        once, when the object is first active (a scene's objects: all of them before any Start)
//   OnEnable     every time the behaviour becomes enabled on an active object (right after Awake the first time)
//   Start        once, before the behaviour's first frame
//   FixedUpdate  every physics step (0.02 s of game time; none while the time scale is 0)
//   Update       every frame
//   routines and timed invocations that are due, after Update
//   OnIK         the animation's IK pass, after animations are sampled
//   LateUpdate   every frame, after all of the above
//   OnTriggerEnter / OnTriggerExit, OnCollisionEnter / OnCollisionExit   after the physics step that saw them
//   OnDisable    when disabled or its object goes inactive (routines of an inactive object stop)
//   OnDestroy    when the object or the behaviour is destroyed, at the end of the frame
/// <summary>A component with an enabled flag, the lifecycle above, routines and timed invocations.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal List<Routine>? routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !Destroyed && Owner.ActiveInHierarchy && Owner.IsAlive;

    internal bool Awoken { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal BehaviourHooks Hooks { get; set; } = null!;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnIK(int layer) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);

    /// <summary>
    /// Starts a routine on the record held in <paramref name="slot"/> when that one has ended and is no longer kept,
    /// otherwise on a new record stored there; a routine started over and over then allocates nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, ref Routine? slot) => slot = Routines.Start(this, body, slot);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Invocations.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Invocations.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => Invocations.Cancel(this, null);
    public void CancelInvoke(string methodName) => Invocations.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Invocations.IsPending(this, methodName);
    public bool IsInvoking() => Invocations.IsPending(this, null);
}
