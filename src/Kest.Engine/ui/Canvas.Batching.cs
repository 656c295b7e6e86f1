/*
 * Turns the graphics below a canvas into a short list of draw calls, and draws that list until
 * something changes. SetBatchesDirty queues the canvas that does the drawing in a list shared by
 * all canvases; BatchDirty empties the queue, and Batch walks the hierarchy with a BatchWalk. The
 * walk copies each graphic's triangles, moved into canvas space, into meshes that the canvas owns
 * and reuses. Graphics must have rebuilt their own meshes before BatchDirty runs, since the walk
 * reads them as they stand.
 */
namespace Kest.Engine;

public sealed partial class Canvas
{
    private static readonly List<Canvas> Dirty = [];

    // UI is drawn flat: z neither orders nor clips it.
    internal static readonly Matrix4x4 Flatten = Matrix4x4.CreateScale(1, 1, 0);

    // Neighbours with one material, texture, clip and stencil state share a mesh and a draw call.
    private readonly List<Mesh> _meshes = [];
    private readonly List<DrawCall> _calls = [];
    private readonly List<Graphic> _drawn = [];
    /// <summary>
    /// True while the canvas waits in Dirty, which keeps it from being queued twice.
    /// </summary>
    private bool _batchesDirty;

    /// <summary>The draw calls of the last batching, in order.</summary>
    public IReadOnlyList<DrawCall> DrawCalls => _calls;

    /// <summary>The graphics that the last batching drew, in drawing order; culled ones are left out.</summary>
    internal IReadOnlyList<Graphic> DrawnGraphics => _drawn;

    /// <summary>Asks the canvas that draws this one's graphics to batch them again before the next drawing.</summary>
    public void SetBatchesDirty()
    {
        if (!IsActiveAndEnabled)
            return;

        // A nested canvas without its own sorting has no batches, so the mark goes to the canvas
        // above that draws it.
        Canvas root = SortingRoot;
        if (root._batchesDirty)
            return;

        root._batchesDirty = true;
        Dirty.Add(root);
    }

    /// <summary>
    /// Vertices and clips are stored in canvas space, so the canvas's own transform comes in here,
    /// after z is flattened; moving the canvas alone leaves the batches valid.
    /// </summary>
    void IDrawable.Draw(Camera camera, IRenderer renderer) =>
        DrawBatches(Flatten * Transform.LocalToWorld * camera.ViewProjection, renderer);

    internal void DrawBatches(in Matrix4x4 canvasToClip, IRenderer renderer)
    {
        foreach (DrawCall call in _calls)
            renderer.Draw(call, canvasToClip);
    }

    internal static void BatchDirty()
    {
        // Indexed, because batching may queue more canvases; those are handled in this same pass.
        // The flag is cleared before Batch so that a mark made during it is not lost.
        for (int i = 0; i < Dirty.Count; i++)
        {
            Canvas canvas = Dirty[i];
            canvas._batchesDirty = false;
            // Since it was queued, the canvas may have been disabled or come under another's
            // sorting; its old calls must go, or its graphics could be drawn twice.
            if (canvas.IsActiveAndEnabled && canvas.SortingRoot == canvas)
                canvas.Batch();
            else
                canvas.ReleaseBatches();
        }

        Dirty.Clear();
    }

    /// <summary>
    /// Keeps the meshes, which the next batching fills again.
    /// </summary>
    private void ReleaseBatches()
    {
        _calls.Clear();
        _drawn.Clear();
    }

    private void DestroyBatchMeshes()
    {
        foreach (Mesh mesh in _meshes)
            mesh.DestroyNow();
        _meshes.Clear();
    }

    private void Batch()
    {
        ReleaseBatches();
        var walk = new BatchWalk(this);
        // Starts with no clip, stencil depth 0 and full alpha, so masks and groups above the
        // canvas's object do not count.
        walk.Visit(Transform, new BatchState(null, 0, 1));
        // The last batch is still open after the walk and would be missing from the calls without
        // this.
        walk.Finish();
    }

    /// <summary>The next batch mesh, emptied. Meshes are kept from one batching to the next.</summary>
    private Mesh TakeMesh(int index)
    {
        if (index == _meshes.Count)
            _meshes.Add(new Mesh { Name = $"{Name} batch {index}" });

        Mesh mesh = _meshes[index];
        mesh.Clear();
        return mesh;
    }

    /// <summary>Masks and groups above a node: the clip rectangle, the stencil depth and the alpha.</summary>
    private readonly record struct BatchState(Rect? Clip, int StencilDepth, float Alpha);

    /// <summary>
    /// A mutable struct: keep it in one local, since a copy would go on with its own open batch and
    /// mesh count.
    /// </summary>
    private struct BatchWalk(Canvas canvas)
    {
        private readonly Matrix4x4 _toCanvas = canvas.Transform.WorldToLocal;
        private readonly bool _keepsTangents = (canvas.RootCanvas.AdditionalShaderChannels & ShaderChannels.Tangent) != 0;
        private DrawCall? _open;
        private int _meshCount;

        /// <summary>
        /// Goes depth first, a node before its children, so children are drawn over their parents
        /// and later siblings over earlier ones.
        /// </summary>
        public void Visit(Transform node, BatchState state)
        {
            SceneObject target = node.SceneObject;
            if (!target.IsActiveInHierarchy)
                return;

            Graphic? graphic = null;
            Mask? mask = null;
            RectMask? rectMask = null;
            foreach (Component component in target.Components)
            {
                switch (component)
                {
                    // Nothing of this node has been emitted yet, so returning leaves the whole
                    // subtree, its own graphic included, to the nested canvas.
                    case Canvas { IsActiveAndEnabled: true } nested when nested != canvas && nested.OverrideSorting:
                        return;
                    case CanvasGroup { IsActiveAndEnabled: true } group:
                        // A group of 0.5 under one of 0.5 gives 0.25, or 0.5 if it ignores its
                        // parents. It also applies to the graphic on its own object.
                        state = state with { Alpha = group.IgnoreParentGroups ? group.Alpha : state.Alpha * group.Alpha };
                        break;
                    case Graphic { IsActiveAndEnabled: true } found when graphic is null:
                        graphic = found;
                        break;
                    case Mask { IsActiveAndEnabled: true } found:
                        mask = found;
                        break;
                    case RectMask { IsActiveAndEnabled: true } found:
                        rectMask = found;
                        break;
                }
            }

            BatchState inner = state;
            // A mask's graphic takes hits even where it is not shown.
            if (graphic is not null && mask is not null)
            {
                if (Emit(graphic, state, StencilMode.Push, state.StencilDepth))
                    canvas._drawn.Add(graphic);
                // Under no other mask, the graphic is pushed at depth 0, and the content is tested
                // and later popped at depth 1.
                inner = state with { StencilDepth = state.StencilDepth + 1 };
                if (mask.ShowMaskGraphic)
                    Emit(graphic, inner, StencilMode.Test, inner.StencilDepth);
            }
            else if (graphic is not null)
            {
                StencilMode stencil = state.StencilDepth > 0 ? StencilMode.Test : StencilMode.Off;
                if (Emit(graphic, state, stencil, state.StencilDepth))
                    canvas._drawn.Add(graphic);
            }

            if (rectMask is not null)
            {
                // Comes after the node's graphic was emitted, so the rectangle clips the children
                // and not that graphic.
                Rect area = rectMask.AreaIn(_toCanvas);
                inner = inner with { Clip = inner.Clip?.Intersect(area) ?? area };
            }

            foreach (Transform child in node.Children)
                Visit(child, inner);

            if (graphic is not null && mask is not null)
                Emit(graphic, inner, StencilMode.Pop, inner.StencilDepth);
        }

        public void Finish() => Close();

        /// <summary>
        /// Appends the graphic's triangles to the open batch. False when the clip culls it; a graphic without
        /// triangles counts as drawn, since it still takes pointer hits where it stands.
        /// </summary>
        private bool Emit(Graphic graphic, BatchState state, StencilMode stencil, int depth)
        {
            // Set even for a graphic that is then culled or empty, so that its later changes still
            // reach this canvas.
            graphic.DrawnBy = canvas;
            ReadOnlySpan<Vertex> source = graphic.Mesh.Vertices;
            if (source.IsEmpty)
                return true;

            Matrix4x4 toCanvas = graphic.Transform.LocalToWorld * _toCanvas;
            if (state.Clip is { } clip && !clip.Overlaps(BoundsOf(source, toCanvas)))
                return false;

            var call = new DrawCall(null!, 0, 0, graphic.MaterialForRendering)
            {
                Texture = graphic.MainTexture,
                Clip = state.Clip,
                Stencil = stencil,
                StencilDepth = depth,
            };
            // Compares with the open batch alone: materials A, B, A make three calls, because
            // merging the two A's would change the drawing order.
            if (_open is not { } open || !SharesBatch(open, call))
            {
                Close();
                Mesh mesh = canvas.TakeMesh(_meshCount++);
                _open = call with { Mesh = mesh };
            }

            Mesh batch = _open!.Value.Mesh;
            Span<Vertex> added = batch.Add(source);
            Color tint = graphic.Tint;
            foreach (ref Vertex vertex in added)
            {
                vertex.Position = Vector3.Transform(vertex.Position, toCanvas);
                if (tint != Color.White)
                    vertex.Color = (Color)vertex.Color * tint;
                // The cast drops the fraction: 255 at alpha 0.5 becomes 127. An alpha of 1 or more
                // leaves the vertex as it is.
                if (state.Alpha < 1)
                    vertex.Color.A = (byte)(vertex.Color.A * Math.Clamp(state.Alpha, 0, 1));
                if (!_keepsTangents)
                    vertex.Tangent = default;
            }

            // The call is a value, so the grown count has to be written back before Close stores
            // it.
            _open = _open.Value with { VertexCount = batch.VertexCount };
            return true;
        }

        private void Close()
        {
            if (_open is { } open)
                canvas._calls.Add(open);
            _open = null;
        }

        private static bool SharesBatch(in DrawCall a, in DrawCall b) =>
            a.Material == b.Material && a.Texture == b.Texture && a.Clip == b.Clip && a.Stencil == b.Stencil &&
            a.StencilDepth == b.StencilDepth;

        private static Rect BoundsOf(ReadOnlySpan<Vertex> vertices, in Matrix4x4 toCanvas)
        {
            // The extremes start inverted so that the first vertex replaces both; Emit has already
            // returned for an empty mesh.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (Vertex vertex in vertices)
            {
                var point = Vector3.Transform(vertex.Position, toCanvas).AsVector2();
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            }

            return Rect.FromCorners(min, max);
        }
    }
}
