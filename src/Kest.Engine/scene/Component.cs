namespace Kest.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="Engine.SceneObject"/>. The engine calls its hooks; an exception in one goes to
/// the engine log and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private bool _created;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the scene object.</summary>
    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    [Saved]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            SyncState();
        }
    }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>The frame hooks for which the component stands in a list of the <see cref="Scene"/>.</summary>
    internal Hook Listed { get; set; }

    internal bool HadFirstFrame { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Runs a routine up to its first wait. It ends early if the scene object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Routine.Start(this, steps);

    /// <summary>The component stands on an active object for the first time, with its saved members set.</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs once, before the first <see cref="OnFrame"/>.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame after routines and tweens, before layout and drawing.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>
    /// Runs every frame once the cameras have drawn, and may draw labels with <see cref="Gui"/>, which stand above
    /// everything else.
    /// </summary>
    protected virtual void OnGui()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs only if <see cref="OnCreated"/> did.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnQuit()
    {
    }

    /// <summary>The object or one of its ancestors has another parent. Runs on inactive objects too.</summary>
    protected internal virtual void OnParentChanged()
    {
    }

    /// <summary>A direct child was added, removed or reordered.</summary>
    protected internal virtual void OnChildrenChanged()
    {
    }

    /// <summary>The object's place in the world or in the drawing order changed since its matrix was read.</summary>
    internal virtual void OnMoved()
    {
    }

    /// <summary>Runs the hooks that bring the component in line with its object. Any hook may re-enter it.</summary>
    internal void SyncState()
    {
        if (SceneObject is null)
            return;

        if (!_created && !IsDying && SceneObject.IsActiveInHierarchy)
        {
            _created = true;
            Run(Hook.Created);
        }

        bool running = _enabled && !IsDying && SceneObject.IsActiveInHierarchy;
        if (running == IsActiveAndEnabled)
            return;

        IsActiveAndEnabled = running;
        if (running)
            Scene.Schedule(this);
        Run(running ? Hook.Enabled : Hook.Disabled);
    }

    internal void Run(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: OnCreated(); break;
                case Hook.Enabled: OnEnabled(); break;
                case Hook.FirstFrame: OnFirstFrame(); break;
                case Hook.Frame: OnFrame(); break;
                case Hook.LateFrame: OnLateFrame(); break;
                case Hook.Gui: OnGui(); break;
                case Hook.Disabled: OnDisabled(); break;
                case Hook.Destroyed: OnDestroyed(); break;
                case Hook.Pause or Hook.Resume: OnPause(hook == Hook.Pause); break;
                case Hook.Quit: OnQuit(); break;
                case Hook.ParentChanged: OnParentChanged(); break;
                case Hook.ChildrenChanged: OnChildrenChanged(); break;
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }

    private protected override void TearDown()
    {
        SyncState();
        if (_created)
            Run(Hook.Destroyed);
        SceneObject.Detach(this);
    }
}
