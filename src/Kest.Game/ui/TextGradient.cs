namespace Kest.Game;

/// <summary>
/// A horizontal gradient, or one from the top-left corner to the bottom-right, stretched by a rate: at 1.5 the bottom
/// colour is reached two thirds of the way across. Colours may be given as hex text, which wins at every rebuild.
/// </summary>
public sealed class TextGradient : MeshEffect
{
    public bool justLeftToRight = true;

    /// <summary>RRGGBB or RRGGBBAA, without "#"; five characters or fewer are ignored.</summary>
    public string topLeftColorStr = "";

    public string bottomRightColorStr = "";

    public Color topColor = Color.White;

    public Color bottomColor = Color.Black;

    public float lerpRate = 1.5f;

    private List<Vertex>? mVertexList;

    public override void ModifyMesh(MeshBuilder builder)
    {
        if (!IsActiveAndEnabled)
            return;

        mVertexList ??= [];
        builder.GetTriangleStream(mVertexList);
        ApplyGradient(mVertexList, 0, mVertexList.Count);
        builder.Clear();
        builder.AddTriangleStream(mVertexList);
    }

    public void ApplyGradient(List<Vertex>? list, int start, int end)
    {
        // Text that does not parse leaves the colour as it was.
        if (topLeftColorStr.Length > 5 && Color.TryParse("#" + topLeftColorStr, out Color top))
            topColor = top;
        if (bottomRightColorStr.Length > 5 && Color.TryParse("#" + bottomRightColorStr, out Color bottom))
            bottomColor = bottom;

        if (list is not { Count: > 0 })
            return;

        float minX = list[0].Position.X, maxX = minX, minY = list[0].Position.Y, maxY = minY;
        for (int i = start; i < end; i++)
        {
            Vector3 position = list[i].Position;
            if (position.Y > maxY)
                maxY = position.Y;
            else if (position.Y < minY)
                minY = position.Y;
            if (position.X < minX)
                minX = position.X;
            else if (position.X > maxX)
                maxX = position.X;
        }

        // A mesh with no width or no height takes the factor 0 along that axis.
        float width = maxX - minX, height = maxY - minY;
        for (int i = start; i < end; i++)
        {
            Vertex vertex = list[i];
            float t = (width > 0 ? (vertex.Position.X - minX) / width : 0) * lerpRate;
            if (!justLeftToRight)
                t *= 1 - (height > 0 ? (vertex.Position.Y - minY) / height : 0);
            vertex.Color = Color32.Lerp(topColor, bottomColor, t);
            list[i] = vertex;
        }
    }
}
