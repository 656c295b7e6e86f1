namespace KestUI;

/// <summary>A vertical two-colour gradient over the whole mesh of the graphic.</summary>
public sealed class Gradient : MeshEffect
{
    [Saved] private Color32 _topColor = Color32.White;
    [Saved] private Color32 _bottomColor = new(0, 0, 0);

    /// <summary>Stored as a four-byte colour.</summary>
    public Color TopColor
    {
        get => _topColor;
        set
        {
            _topColor = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public Color BottomColor
    {
        get => _bottomColor;
        set
        {
            _bottomColor = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(MeshBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        List<Vertex> list = [];
        builder.GetTriangleStream(list);
        if (list.Count == 0)
            return;

        ApplyGradient(list, 0, list.Count);
        builder.Clear();
        builder.AddTriangleStream(list);
    }

    /// <summary>Colours the records from start to end by their height, bottom colour at the lowest.</summary>
    public void ApplyGradient(List<Vertex> list, int start, int end)
    {
        float top = list[0].Position.Y, bottom = top;
        for (int i = start; i < end; i++)
        {
            float y = list[i].Position.Y;
            if (y > top)
                top = y;
            else if (y < bottom)
                bottom = y;
        }

        // A mesh with no height takes the bottom colour throughout.
        float height = top - bottom;
        for (int i = start; i < end; i++)
        {
            Vertex vertex = list[i];
            float t = height > 0 ? (vertex.Position.Y - bottom) / height : 0;
            vertex.Color = Color32.Lerp(_bottomColor, _topColor, t);
            list[i] = vertex;
        }
    }
}
