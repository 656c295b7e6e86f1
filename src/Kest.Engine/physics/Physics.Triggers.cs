using System.Runtime.InteropServices;

namespace Kest.Engine;

public static partial class Physics
{
    // Kept from step to step, so that a step in which nothing changes allocates nothing.
    private static readonly Dictionary<(Collider, Collider), Contact> Contacts = [];
    private static readonly List<Collider> Moving = [];
    private static readonly List<TriggerEvent> Events = [];
    private static readonly List<(Collider, Collider)> Parted = [];
    private static int _steps;

    /// <summary>
    /// Finds the pairs that overlap now, where one collider is a trigger and at least one moves with a body other
    /// than the other's, and tells both sides of each pair that began, went on or ended since the last step.
    /// </summary>
    internal static void Step()
    {
        _steps++;
        FindOverlaps();
        FindPartings();

        // Handlers may move, disable or destroy anything, so they run once the step knows all that it found.
        foreach (TriggerEvent found in Events)
        {
            Tell(found.A, found.OwnerA, found.B, found.Phase);
            Tell(found.B, found.OwnerB, found.A, found.Phase);
        }

        Events.Clear();
    }

    private static void FindOverlaps()
    {
        foreach (Collider collider in Enabled)
        {
            collider.MovingIndex = collider.AttachedBody is null ? -1 : Moving.Count;
            if (collider.MovingIndex >= 0)
                Moving.Add(collider);
        }

        // Colliders that stand still never meet each other, so each pair holds a moving collider.
        foreach (Collider mover in Moving)
        {
            foreach (Collider other in Enabled)
            {
                if (!Meet(mover, other))
                    continue;

                (Collider a, Collider b) = mover.InstanceId < other.InstanceId ? (mover, other) : (other, mover);
                ref Contact contact = ref CollectionsMarshal.GetValueRefOrAddDefault(Contacts, (a, b), out bool known);
                contact = new Contact(_steps, OwnerOf(a), OwnerOf(b));
                TriggerPhase phase = known ? TriggerPhase.Stay : TriggerPhase.Enter;
                Events.Add(new TriggerEvent(phase, a, b, contact.OwnerA, contact.OwnerB));
            }
        }

        Moving.Clear();
    }

    private static void FindPartings()
    {
        foreach (((Collider a, Collider b) pair, Contact contact) in Contacts)
        {
            if (contact.Step == _steps)
                continue;

            Parted.Add(pair);
            Events.Add(new TriggerEvent(TriggerPhase.Exit, pair.a, pair.b, contact.OwnerA, contact.OwnerB));
        }

        foreach ((Collider, Collider) pair in Parted)
            Contacts.Remove(pair);
        Parted.Clear();
    }

    /// <summary>Whether a moving collider meets another, which is tested only once when both move.</summary>
    private static bool Meet(Collider mover, Collider other)
    {
        if (other.MovingIndex >= 0 && other.MovingIndex <= mover.MovingIndex)
            return false;

        return (mover.IsTrigger || other.IsTrigger) && mover.AttachedBody != other.AttachedBody &&
               Touch(mover.Bounds, other.Bounds) && Gjk.Intersects(mover, other);
    }

    private static bool Touch(Bounds a, Bounds b) =>
        Vector3.LessThanOrEqualAll(a.Min, b.Max) && Vector3.LessThanOrEqualAll(b.Min, a.Max);

    /// <summary>The object of the collider's body, when that is another object than the collider's own.</summary>
    private static SceneObject? OwnerOf(Collider collider) =>
        collider.AttachedBody?.SceneObject is { } owner && owner != collider.SceneObject ? owner : null;

    private static void Tell(Collider self, SceneObject? owner, Collider other, TriggerPhase phase)
    {
        Tell(self.SceneObject, other, phase);
        if (owner is not null)
            Tell(owner, other, phase);
    }

    private static void Tell(SceneObject target, Collider other, TriggerPhase phase)
    {
        foreach (Component component in target.Components)
        {
            if (component is not ITriggerHandler handler || !component.IsActiveAndEnabled)
                continue;

            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: handler.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: handler.OnTriggerStay(other); break;
                    case TriggerPhase.Exit: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }

    /// <summary>A pair that overlapped in <see cref="Step"/>, with the bodies' objects that hear of it.</summary>
    private readonly record struct Contact(int Step, SceneObject? OwnerA, SceneObject? OwnerB);

    private readonly record struct TriggerEvent(
        TriggerPhase Phase, Collider A, Collider B, SceneObject? OwnerA, SceneObject? OwnerB);

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }
}
