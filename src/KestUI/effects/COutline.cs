namespace KestUI;

/// <summary>A thicker outline: the engine's four-copy outline, applied again to what each pass left.</summary>
public sealed partial class COutline : Outline
{
    /// <summary>How many times the outline is applied; 0 or less leaves the mesh alone.</summary>
    public int pxNum = 1;

    public override void ModifyMesh(MeshBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        (float x, float y) = (EffectDistance.X, EffectDistance.Y);
        for (int pass = 0; pass < pxNum; pass++)
        {
            List<Vertex> list = LPool<Vertex>.Get();
            builder.GetTriangleStream(list);
            int count = list.Count;
            if (list.Capacity < count * 5)
                list.Capacity = count * 5;

            // Four offset copies in the effect colour, then the records as they were, drawn last and so on top.
            ApplyShadow(list, EffectColor, 0, count, x, y);
            ApplyShadow(list, EffectColor, count, count * 2, x, -y);
            ApplyShadow(list, EffectColor, count * 2, count * 3, -x, y);
            ApplyShadow(list, EffectColor, count * 3, count * 4, -x, -y);
            builder.Clear();
            builder.AddTriangleStream(list);
            LPool<Vertex>.Release(list);
        }
    }
}
