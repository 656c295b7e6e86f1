namespace Kest.Desktop;

/// <summary>Numbers the fingers on the screen from 0, reusing the lowest number that a lifted finger freed.</summary>
internal sealed class FingerIds
{
    private readonly List<(ulong Device, ulong Finger)?> _slots = [];

    public int Press(ulong device, ulong finger)
    {
        int free = _slots.IndexOf(null);
        if (free < 0)
        {
            free = _slots.Count;
            _slots.Add(null);
        }

        _slots[free] = (device, finger);
        return free;
    }

    /// <summary>The number of a finger that is down, or -1.</summary>
    public int Find(ulong device, ulong finger) => _slots.IndexOf((device, finger));

    /// <summary>Frees the number of a finger that is down, and returns it; -1 for a finger that is not.</summary>
    public int Lift(ulong device, ulong finger)
    {
        int id = Find(device, finger);
        if (id >= 0)
            _slots[id] = null;
        return id;
    }
}
