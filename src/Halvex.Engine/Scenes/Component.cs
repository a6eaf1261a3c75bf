namespace Halvex.Engine;

/// <summary>A piece of behaviour on a scene object, driven by the engine's callbacks in creation order.</summary>
public abstract class Component
{
    private bool _isCreated;
    private bool _isBeingCreated;
    private bool _isStarted;

    /// <summary>The object this component was added to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (_isCreated)
                Refresh();
        }
    } = true;

    /// <summary>True from <see cref="OnEnable"/> to <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool IsDestroyed => Owner is { IsDestroyed: true };

    /// <summary>Checks and corrects the values that the builder has set; once, just before <see cref="OnCreate"/>.</summary>
    protected virtual void OnValidate() { }

    /// <summary>Once, when the object is first active, even if the component is not enabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Once, if the component was ever created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Before an instance that its template reuses comes back, disabled and out of the scene: put back what its last life changed, as
    /// a new instance would have it after <see cref="OnCreate"/>. Then it is enabled as usual; it is not created or started again.
    /// </summary>
    protected virtual void OnReuse() { }

    /// <summary>Runs the first step at once and the others on later frames.</summary>
    protected Routine StartRoutine(IEnumerable<Wait> steps) => new(this, steps);

    /// <summary>Creates, enables or disables the component so that it matches its object.</summary>
    internal void Refresh()
    {
        // OnCreate may change its own object, which must not enable the component half made.
        if (_isBeingCreated)
            return;
        if (!_isCreated && Owner.IsActive)
        {
            _isCreated = _isBeingCreated = true;
            Lifecycle.Add(this);
            Call(Callback.Validate);
            Call(Callback.Create);
            _isBeingCreated = false;
        }

        var shouldRun = _isCreated && Enabled && Owner.IsActive;
        if (shouldRun == IsActiveAndEnabled)
            return;

        IsActiveAndEnabled = shouldRun;
        if (!shouldRun)
            Routine.StopAll(this);
        else if (!_isStarted)
            Lifecycle.AwaitStart(this);
        Call(shouldRun ? Callback.Enable : Callback.Disable);
    }

    internal void Start()
    {
        if (_isStarted || !IsActiveAndEnabled)
            return;
        _isStarted = true;
        Call(Callback.Start);
    }

    internal void Tick(Callback callback)
    {
        Start();
        if (IsActiveAndEnabled)
            Call(callback);
    }

    internal void Reuse()
    {
        if (!_isCreated)
            return;
        Lifecycle.Add(this);
        Call(Callback.Reuse);
    }

    internal void Destroy()
    {
        if (_isCreated)
            Call(Callback.Destroy);
    }

    private void Call(Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Validate: OnValidate(); break;
                case Callback.Create: OnCreate(); break;
                case Callback.Enable: OnEnable(); break;
                case Callback.Start: OnStart(); break;
                case Callback.FixedUpdate: OnFixedUpdate(); break;
                case Callback.Update: OnUpdate(); break;
                case Callback.LateUpdate: OnLateUpdate(); break;
                case Callback.Disable: OnDisable(); break;
                case Callback.Destroy: OnDestroy(); break;
                case Callback.Reuse: OnReuse(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }
}
