namespace Kest.Engine;

/// <summary>
/// Emits, moves and ages particles. While it plays it advances by the frame's game time, in the late pass, so that it
/// emits from where the frame's scripts left it. <see cref="Simulate"/> steps it by hand and leaves it paused.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private Particle[] _particles = [];
    private int _count;
    private float _emitOwed;
    private uint _random;
    private bool _begun;

    [Saved] public ParticleMain Main { get; set; } = new();

    [Saved] public ParticleEmission Emission { get; set; } = new();

    [Saved] public ParticleShape Shape { get; set; } = new();

    [Saved] public TextureSheetAnimation TextureSheetAnimation { get; set; } = new();

    [Saved] public ColorOverLifetime ColorOverLifetime { get; set; } = new();

    [Saved] public SizeOverLifetime SizeOverLifetime { get; set; } = new();

    /// <summary>Seeds the random start values; 0 takes a seed of the system's own.</summary>
    [Saved] public uint RandomSeed { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public ParticlePlayState State { get; private set; }

    public bool IsPlaying => State == ParticlePlayState.Playing;

    public bool IsPaused => State == ParticlePlayState.Paused;

    public bool IsStopped => State == ParticlePlayState.Stopped;

    /// <summary>Whether the system still emits: it plays or is paused, and a cycle is under way.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Whether there is or will be anything to show.</summary>
    public bool IsAlive => _count > 0 || IsEmitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the system next changes.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Copies the live particles into the array, as many as fit, and answers how many.</summary>
    public int GetParticles(Particle[] into)
    {
        int count = Math.Min(into.Length, _count);
        _particles.AsSpan(0, count).CopyTo(into);
        return count;
    }

    /// <summary>Starts or resumes playing; a stopped system begins a new cycle.</summary>
    public void Play(bool withChildren = true) => Each(withChildren, Step.Play, 0, false);

    /// <summary>Holds the particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true) => Each(withChildren, Step.Pause, 0, false);

    /// <summary>Ends emission. The live particles play out, unless they are cleared too.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Each(withChildren, Step.Stop, 0, clear);

    /// <summary>Removes every live particle, leaving the state as it is.</summary>
    public void Clear(bool withChildren = true) => Each(withChildren, Step.Clear, 0, false);

    /// <summary>
    /// Advances the system by so many seconds and leaves it paused. A restart first clears it and begins a new
    /// cycle; otherwise a stopped system that has played before only ages the particles it has left.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true) =>
        Each(withChildren, Step.Simulate, seconds, restart);

    /// <summary>Emits particles at once, as a burst would.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            EmitOne();
    }

    protected override void OnCreated()
    {
        _random = RandomSeed != 0 ? RandomSeed : (uint)InstanceId * 2654435761u | 1;
        if (Main.PlayOnAwake)
            PlayOwn();
    }

    protected override void OnLateFrame()
    {
        if (State == ParticlePlayState.Playing || State == ParticlePlayState.Stopped && _count > 0)
            Advance(Engine.Time.Delta);
    }

    private void PlayOwn()
    {
        if (State == ParticlePlayState.Stopped)
            StartCycle();
        State = ParticlePlayState.Playing;
    }

    private void StartCycle()
    {
        Time = 0;
        _emitOwed = 0;
        IsEmitting = true;
        _begun = true;
    }

    // One system alone takes no list, so that a graphic that steps its system every frame allocates nothing.
    private void Each(bool withChildren, Step step, float seconds, bool flag)
    {
        if (!withChildren || Transform.ChildCount == 0)
        {
            Apply(step, seconds, flag);
            return;
        }

        using var systems = new Scratch<ParticleSystem>();
        SceneObject.GetComponentsInChildren(systems.Items, includeInactive: true);
        foreach (ParticleSystem system in systems.Items)
            system.Apply(step, seconds, flag);
    }

    private void Apply(Step step, float seconds, bool flag)
    {
        switch (step)
        {
            case Step.Play:
                PlayOwn();
                break;
            case Step.Pause:
                State = ParticlePlayState.Paused;
                break;
            case Step.Stop:
                State = ParticlePlayState.Stopped;
                IsEmitting = false;
                Time = 0;
                if (flag)
                    _count = 0;
                break;
            case Step.Clear:
                _count = 0;
                break;
            case Step.Simulate:
                // Without a restart, only a system that never began starts a cycle: one that ended stays ended.
                if (flag || State == ParticlePlayState.Stopped && !_begun)
                {
                    _count = flag ? 0 : _count;
                    StartCycle();
                    State = ParticlePlayState.Paused;
                }
                else if (State == ParticlePlayState.Playing)
                {
                    State = ParticlePlayState.Paused;
                }

                Advance(seconds);
                break;
        }
    }

    private enum Step
    {
        Play,
        Pause,
        Stop,
        Clear,
        Simulate,
    }
}
