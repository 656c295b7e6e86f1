namespace Kest.Engine;

/// <summary>Anything with a name and an explicit end of life: scene objects, components and assets.</summary>
public abstract class EngineObject
{
    private static int _lastId;

    protected EngineObject() => ObjectCensus.Add(this);

    public int InstanceId { get; } = Interlocked.Increment(ref _lastId);

    public virtual string Name { get; set; } = "";

    /// <summary>True once destruction has finished; the object's own destruction hooks still see false.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the moment destruction begins.</summary>
    internal bool IsDying { get; private set; }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy() => Scene.DestroyLater(this);

    /// <summary>Destroys the object at once. A second call does nothing.</summary>
    public void DestroyNow()
    {
        if (IsDying)
            return;

        IsDying = true;
        TearDown();
        IsDestroyed = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    private protected virtual void TearDown()
    {
    }
}
