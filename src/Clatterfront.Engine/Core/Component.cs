using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Routines;
using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The host calls, in this order: <see cref="OnCreated"/> (inside
/// AddComponent/Instantiate when the object is active, else on its first activation), <see cref="OnEnabled"/>,
/// <see cref="OnStart"/> (before the first frame or fixed callback; for a freshly loaded scene after every
/// object of it exists), then each frame <see cref="OnFixedStep"/> (per fixed step), <see cref="OnFrame"/>
/// and <see cref="OnLateFrame"/>; contacts after each physics step; <see cref="OnDisabled"/> and
/// <see cref="OnDestroyed"/> at the end. An inactive object's components get no callbacks.
/// </summary>
public abstract class Component : ILifetime
{
    private bool _enabled = true;
    internal List<Routine>? RoutineList;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Host Host => GameObject.Host;

    public Clock Clock => GameObject.Host.Clock;

    public string Name => GameObject.Name;

    public bool IsAlive { get; private set; } = true;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Whether OnEnabled has run without a matching OnDisabled.</summary>
    internal bool EnabledCalled { get; set; }

    internal ComponentTraits Traits { get; private set; } = null!;

    /// <summary>Set by <see cref="EndFrameCallbacks"/>: the frame's pass no longer calls or visits this component.</summary>
    internal bool FrameCallbacksEnded { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject is not null)
            {
                Host.Lifecycle.ComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsAlive && _enabled && GameObject.ActiveInHierarchy && Created;

    internal void Attach(GameObject gameObject)
    {
        GameObject = gameObject;
        Traits = ComponentTraits.For(GetType());
    }

    internal void MarkDead()
    {
        if (IsAlive)
        {
            IsAlive = false;
            OnMarkedDead();
        }
    }

    /// <summary>Right after <see cref="IsAlive"/> turned false, before any destroy callback: for engine parts that
    /// must know of a death before the end of the frame.</summary>
    internal virtual void OnMarkedDead()
    {
    }

    /// <summary>
    /// Ends this component's <see cref="OnFrame"/> calls for good, its other callbacks going on: for a component whose
    /// per-frame work is done while it stays (a landed tile waiting for its removal), so that the frame's pass does not
    /// visit it any more. It leaves the frame list at the next pass; enabling it again does not bring it back.
    /// </summary>
    protected void EndFrameCallbacks()
    {
        if (FrameCallbacksEnded)
        {
            return;
        }

        FrameCallbacksEnded = true;
        Host.Lifecycle.FrameCallbacksEnded();
    }

    /// <summary>Destroys only this component, at the end of the frame.</summary>
    public void Destroy() => Host.Lifecycle.Destroy(this);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The <typeparamref name="T"/> on the first object named <paramref name="name"/> under this one, searched depth first, inactive ones too; null when there is none.</summary>
    protected T? Find<T>(string name)
        where T : class => Find<T>(Transform, name);

    /// <summary>The <typeparamref name="T"/> on the first object named <paramref name="name"/> under <paramref name="root"/>; null when there is none or no root.</summary>
    protected static T? Find<T>(Transform? root, string name)
        where T : class => root?.FindDeep(name)?.GameObject.GetComponent<T>();

    /// <summary>Starts a routine on this component; it runs at once up to its first pause and stops with the component.</summary>
    public Routine StartRoutine(IEnumerator<object?> body) => Host.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnFixedStep()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>A solid contact began; delivered after the physics step.</summary>
    protected internal virtual void OnContactEnter(Contact contact)
    {
    }

    /// <summary>Every physics step while a solid contact lasts.</summary>
    protected internal virtual void OnContactStay(Contact contact)
    {
    }

    protected internal virtual void OnContactExit(Contact contact)
    {
    }

    /// <summary>A trigger overlap began; delivered after the physics step.</summary>
    protected internal virtual void OnTriggerEnter(Contact contact)
    {
    }

    protected internal virtual void OnTriggerStay(Contact contact)
    {
    }

    protected internal virtual void OnTriggerExit(Contact contact)
    {
    }

    /// <summary>The application window gained or lost focus; an initial gain follows OnStart.</summary>
    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    public override string ToString() => $"{GameObject?.Name}:{GetType().Name}";
}
