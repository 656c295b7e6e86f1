namespace KestUI;

/// <summary>
/// An outline drawn by a shader: each triangle grows by the width, its texture coordinates grow with it at the same
/// texture-per-unit rate, and its tangent carries the glyph's own texture rectangle, within which the shader samples.
/// The effect switches the graphic's material with its enabled state.
/// </summary>
public sealed class COutlineEx : MeshEffect
{
    public const string ShaderName = "UI/KsOutlineEx";

    // One working list for every outline: rebuilds run on the main thread, one at a time.
    private static readonly List<Vertex> m_VetexList = [];

    public Color outLineColor = Color.Black;

    /// <summary>The width in the graphic's local units.</summary>
    public int outlineWidth = 1;

    public bool isShowEffect;

    private Material? effectMat;

    public Color OutlineColor
    {
        get => outLineColor;
        set
        {
            if (outLineColor == value)
                return;

            outLineColor = value;
            Graphic?.Material?.SetColor("_OutlineColor", value);
        }
    }

    /// <summary>The grown geometry follows at the graphic's next rebuild.</summary>
    public int OutLineWidth
    {
        get => outlineWidth;
        set
        {
            if (outlineWidth == value)
                return;

            outlineWidth = value;
            Graphic?.Material?.SetFloat("_OutlineWidth", value);
        }
    }

    /// <summary>The material of the effect, once it has been made.</summary>
    public Material? EffectMaterial => effectMat;

    public void ShowEffect()
    {
        isShowEffect = true;
        if (Graphic is { } graphic)
            graphic.Material = effectMat;
        Refresh();
    }

    /// <summary>Back to the default UI material; the triangles pass through unchanged from the next rebuild.</summary>
    public void ClearEffect()
    {
        isShowEffect = false;
        if (Graphic is not { } graphic)
            return;

        graphic.Material = null;

        // Without a rebuild the grown triangles would stay under a material that samples beyond the glyph.
        graphic.SetVerticesDirty();
    }

    public override void ModifyMesh(MeshBuilder builder)
    {
        builder.GetTriangleStream(m_VetexList);
        if (isShowEffect)
            ProcessVertices();
        builder.Clear();
        builder.AddTriangleStream(m_VetexList);
    }

    protected override void OnCreated() => InitEffectMat();

    protected override void OnFirstFrame() => InitCanvas();

    protected override void OnEnabled() => ShowEffect();

    protected override void OnDisabled() => ClearEffect();

    // The material is the effect's own; nothing else frees it.
    protected override void OnDestroyed()
    {
        if (Graphic is { } graphic && graphic.Material == effectMat)
            graphic.Material = null;
        effectMat?.DestroyNow();
        effectMat = null;
    }

    /// <summary>A material made in code: the engine never saves it, and unloading leaves it to its owner.</summary>
    private void InitEffectMat()
    {
        if (effectMat is null && Shader.Find(ShaderName) is { } shader)
            effectMat = new Material(shader);
    }

    /// <summary>
    /// Lets the canvas pass the tangent on. The root canvas decides what its batches keep, so a nested canvas tells
    /// its root as well.
    /// </summary>
    private void InitCanvas()
    {
        if (Graphic?.Canvas is not { } canvas)
            return;

        canvas.AdditionalShaderChannels |= ShaderChannels.Tangent;
        canvas.RootCanvas.AdditionalShaderChannels |= ShaderChannels.Tangent;
    }

    private void Refresh()
    {
        if (Graphic is not { } graphic)
            return;

        if (graphic.Material is { } material)
        {
            material.SetColor("_OutlineColor", outLineColor);
            material.SetFloat("_OutlineWidth", outlineWidth);
        }

        graphic.SetVerticesDirty();
    }

    private void ProcessVertices()
    {
        for (int i = 0; i <= m_VetexList.Count - 3; i += 3)
        {
            Vertex a = m_VetexList[i], b = m_VetexList[i + 1], c = m_VetexList[i + 2];
            Vector2 p = a.Position.AsVector2(), q = b.Position.AsVector2(), r = c.Position.AsVector2();
            Vector2 s = a.Uv, t = b.Uv, u = c.Uv;

            Vector2 low = Min(p, q, r), high = Max(p, q, r);
            Vector2 centre = (low + high) * 0.5f;

            // triX is the edge nearer the horizontal; uvX and uvY are the texture steps along triX and triY.
            Vector2 triX, triY, uvX, uvY;
            if (MathF.Abs(Vector2.Dot(Normalized(q - p), Vector2.UnitX)) > MathF.Abs(Vector2.Dot(Normalized(r - q), Vector2.UnitX)))
                (triX, triY, uvX, uvY) = (q - p, r - q, t - s, u - t);
            else
                (triX, triY, uvX, uvY) = (r - q, q - p, u - t, t - s);

            Vector2 uvMin = Min(s, t, u), uvMax = Max(s, t, u);
            var uvRect = new Vector4(uvMin.X, uvMin.Y, uvMax.X, uvMax.Y);

            m_VetexList[i] = SetNewPosAndUV(a, outlineWidth, centre, triX, triY, uvX, uvY, uvRect);
            m_VetexList[i + 1] = SetNewPosAndUV(b, outlineWidth, centre, triX, triY, uvX, uvY, uvRect);
            m_VetexList[i + 2] = SetNewPosAndUV(c, outlineWidth, centre, triX, triY, uvX, uvY, uvRect);
        }
    }

    /// <summary>
    /// Moves a corner outwards by the width on each axis, and its texture coordinate with it by the texture-per-unit
    /// rate of each edge, so that the glyph keeps its scale while the quad grows.
    /// </summary>
    private static Vertex SetNewPosAndUV(Vertex vertex, float width, Vector2 centre, Vector2 triX, Vector2 triY,
        Vector2 uvX, Vector2 uvY, Vector4 uvRect)
    {
        float dx = vertex.Position.X > centre.X ? width : -width;
        float dy = vertex.Position.Y > centre.Y ? width : -width;
        vertex.Position += new Vector3(dx, dy, 0);

        // An edge of no length has no rate: a degenerate triangle keeps its texture coordinates.
        float lengthX = triX.Length(), lengthY = triY.Length();
        if (lengthX > 0)
            vertex.Uv += uvX / lengthX * dx * (Vector2.Dot(triX, Vector2.UnitX) > 0 ? 1 : -1);
        if (lengthY > 0)
            vertex.Uv += uvY / lengthY * dy * (Vector2.Dot(triY, Vector2.UnitY) > 0 ? 1 : -1);
        vertex.Tangent = uvRect;
        return vertex;
    }

    private static Vector2 Normalized(Vector2 v) => v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);

    private static float Min(float a, float b, float c) => MathF.Min(MathF.Min(a, b), c);

    private static float Max(float a, float b, float c) => MathF.Max(MathF.Max(a, b), c);

    private static Vector2 Min(Vector2 a, Vector2 b, Vector2 c) => new(Min(a.X, b.X, c.X), Min(a.Y, b.Y, c.Y));

    private static Vector2 Max(Vector2 a, Vector2 b, Vector2 c) => new(Max(a.X, b.X, c.X), Max(a.Y, b.Y, c.Y));
}
