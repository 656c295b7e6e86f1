namespace Kest.Game;

/// <summary>A unit of the map as the camera follows it. The defaults answer for a unit that knows nothing.</summary>
public class IUnit
{
    public virtual int GetHP() => 0;

    public virtual int GetMaxHP() => 0;

    public virtual bool IsUnitType(string type) => false;

    public virtual void SetPosition(Vector3 pos)
    {
    }

    public virtual Vector3 GetPosition() => Vector3.Zero;

    public virtual Transform? GetTransform() => null;
}
