namespace Kest.Game;

/// <summary>
/// Ramps one float of the material of the renderer on its object over a window of time, and may start again after a
/// pause. The value goes on the shared material, so every object that uses it changes with it.
/// </summary>
public abstract class KsBaseShaderEffect : Component
{
    private Renderer? render;

    [Saved] public bool isLoopPlay;

    /// <summary>Seconds of pause before a repeat.</summary>
    [Saved] public float loopDeltaTime = 1;

    public float loopDeltaTimer;

    /// <summary>Whether the window is over.</summary>
    public bool isPlayEnd;

    [Saved] public float startTime;
    [Saved] public float endTime;

    public bool IsLoopPlay
    {
        get => isLoopPlay;
        set => isLoopPlay = value;
    }

    public float LoopDeltaTime
    {
        get => loopDeltaTime;
        set => loopDeltaTime = value;
    }

    public float StartTime
    {
        get => startTime;
        set => startTime = value;
    }

    public float EndTime
    {
        get => endTime;
        set => endTime = value;
    }

    public void UpdatePlayEnd(bool value) => isPlayEnd = value;

    public void SetMatValueF(string name, float value) => GetMaterial()?.SetFloat(name, value);

    /// <summary>The shared material of the renderer on the object, found on first need; none without one.</summary>
    public Material? GetMaterial()
    {
        if (!render.IsAlive())
            render = GetComponent<Renderer>();
        return render.IsAlive() && render.SharedMaterial.IsAlive() ? render.SharedMaterial : null;
    }

    /// <summary>After the end, waits the pause and starts again, when looping.</summary>
    public virtual void OnLoopPlayUpdate()
    {
        if (!isLoopPlay || !isPlayEnd)
            return;

        if (loopDeltaTimer >= loopDeltaTime)
        {
            loopDeltaTimer = 0;
            OnResetData();
        }
        else
        {
            loopDeltaTimer += Time.Delta;
        }
    }

    public virtual void OnResetData()
    {
    }

    public virtual void OnPlaying()
    {
    }

    protected override void OnFirstFrame() => OnResetData();

    protected override void OnFrame()
    {
        OnPlaying();
        OnLoopPlayUpdate();
    }
}
