namespace Kest.Engine;

/// <summary>Draws a copy of the graphic's triangles in one colour, offset, behind the graphic.</summary>
public class Shadow : MeshEffect
{
    private static readonly List<Vertex> Working = [];

    [Saved]
    public Color EffectColor
    {
        get;
        set
        {
            field = value;
            Graphic?.SetVerticesDirty();
        }
    } = new(0, 0, 0, 0.5f);

    [Saved]
    public Vector2 EffectDistance
    {
        get;
        set
        {
            field = value;
            Graphic?.SetVerticesDirty();
        }
    } = new(1, -1);

    /// <summary>Whether the copy's alpha is the effect colour's times the vertex's own.</summary>
    [Saved]
    public bool UseGraphicAlpha
    {
        get;
        set
        {
            field = value;
            Graphic?.SetVerticesDirty();
        }
    } = true;

    public override void ModifyMesh(MeshBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        builder.GetTriangleStream(Working);
        ApplyShadow(Working, EffectColor, 0, Working.Count, EffectDistance.X, EffectDistance.Y);
        builder.Clear();
        builder.AddTriangleStream(Working);
    }

    /// <summary>
    /// For each vertex from start to end, appends a copy of it, then moves the one in place by (x, y) in the effect's
    /// colour. The copies at the end are drawn last, on top.
    /// </summary>
    public void ApplyShadow(List<Vertex> vertices, Color32 color, int start, int end, float x, float y)
    {
        for (int i = start; i < end; i++)
        {
            Vertex vertex = vertices[i];
            vertices.Add(vertex);

            Color32 shade = color;
            if (UseGraphicAlpha)
                shade.A = (byte)(shade.A * vertex.Color.A / 255);
            vertex.Position += new Vector3(x, y, 0);
            vertex.Color = shade;
            vertices[i] = vertex;
        }
    }
}
