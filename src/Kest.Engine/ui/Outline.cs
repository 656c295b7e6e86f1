/*
 * Turns the graphic's triangles into five layers in a shared list, four shifted shadows and the
 * untouched original last, then writes them back to the builder.
 */
namespace Kest.Engine;

/// <summary>Four shadows, one towards each diagonal, which outline the graphic.</summary>
public class Outline : Shadow
{
    private static readonly List<Vertex> Working = [];

    public override void ModifyMesh(MeshBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        builder.GetTriangleStream(Working);
        int count = Working.Count;
        (float x, float y) = (EffectDistance.X, EffectDistance.Y);
        Working.Capacity = Math.Max(Working.Capacity, count * 5);
        // Each pass leaves the untouched copy at the end, where the next begins: six vertices grow
        // to 12, 18, 24 and 30.
        ApplyShadow(Working, EffectColor, 0, count, x, y);
        ApplyShadow(Working, EffectColor, count, count * 2, x, -y);
        ApplyShadow(Working, EffectColor, count * 2, count * 3, -x, y);
        ApplyShadow(Working, EffectColor, count * 3, count * 4, -x, -y);
        builder.Clear();
        builder.AddTriangleStream(Working);
    }
}
