using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// An endless list whose items repeat in a ring: past the last item come the first again. It keeps and reports the
/// index at the middle of the view, recycles one renderer a step and may shrink the items away from the middle. With
/// fewer items than fit it stops looping and clamps.
/// </summary>
public partial class CLoopList : CList
{
    public enum Mode
    {
        Horizontal = 0,
        Vertical = 1,
    }

    [Saved] public Mode mode = Mode.Horizontal;

    /// <summary>The scale of items half a pitch or more from the middle; 1 or more for none.</summary>
    [Saved] public float lerpScale = 0.9f;

    public IntDelegate? onChange;

    private int _expandNum;
    private int _scrollNum;
    private int _centerIndex = -1;

    /// <summary>The data index at the middle; a write within the data moves the content there at once.</summary>
    public int CenterIndex
    {
        get => _centerIndex;
        set
        {
            if (value < 0 || value == _centerIndex || value >= DataCount || !Content.IsAlive())
                return;

            StopMovement();
            Vector2 at = Content.AnchoredPosition;
            Content.AnchoredPosition = mode == Mode.Horizontal ? new Vector2(-value * Pitch, at.Y) : new Vector2(at.X, value * Pitch);
            dataChanged = true;
            OnDataChange();
            DrawList();
        }
    }

    /// <summary>The distance from one item to the next along the ring's axis.</summary>
    public float Pitch => mode == Mode.Horizontal ? ItemWidth + pad.X : ItemHeight + pad.Y;

    public Vector2 GapPos => mode == Mode.Horizontal ? new Vector2(Pitch, 0) : new Vector2(0, Pitch);

    /// <summary>How many items are drawn: those that fit and one on each side.</summary>
    public int DrawCount => Math.Min(DataCount, maxShowNum + 2);

    /// <summary>Whole pitches that the content has been scrolled, either way.</summary>
    public int ScrollNum => _scrollNum;

    public void AddChange(IntDelegate? callback) => onChange = callback;

    public void RemoveChange() => onChange = null;

    /// <summary>The list's set-up, then the content and the viewport centred on the mask at its size.</summary>
    public override void OnInit()
    {
        base.OnInit();
        columns = mode == Mode.Vertical ? 1 : 0;
        if (!Content.IsAlive() || mask is null)
            return;

        Vector2 size = MaskRect().Size;
        Content.Pivot = new Vector2(0.5f);
        (Content.AnchorMin, Content.AnchorMax) = (Vector2.Zero, Vector2.One);
        Content.AnchoredPosition = Vector2.Zero;
        SetSize(Content, size);
        UITransform view = ViewRect;
        view.AnchorMin = view.AnchorMax = view.Pivot = new Vector2(0.5f);
        view.AnchoredPosition = Vector2.Zero;
        SetSize(view, size);
    }

    /// <summary>An odd number: the middle item and as many on each side as reach into the mask.</summary>
    public override void CalculateMaxShowNum()
    {
        if (KestUIAgent.IsEditorMode || mask is null)
            return;

        Vector2 view = MaskRect().Size;
        (float length, float extent) = mode == Mode.Horizontal ? (view.X, ItemWidth) : (view.Y, ItemHeight);
        int k = Pitch > 0 ? (int)MathF.Ceiling((length - extent) * 0.5f / Pitch) : 0;
        if (2 * k + 1 == maxShowNum)
            return;

        maxShowNum = 2 * k + 1;
        dataChanged = true;
        OnDataChange();
    }

    public override void OnDimensionsChange()
    {
        CalculateMaxShowNum();
        ContentChanged(true);
    }

    /// <summary>The first index of the window around the middle; it also counts the pitches scrolled and the middle.</summary>
    public override int GetDrawRendererStartIndex()
    {
        int n = DataCount;
        float p = Pitch, q = AxisPosition;
        _scrollNum = p > 0 ? (int)MathF.Floor((MathF.Abs(q) + p / 2) / p) : 0;
        _centerIndex = n > 0 ? _scrollNum % n : _scrollNum;
        bool farSide = mode == Mode.Horizontal ? q > 0 : q < 0;
        if (farSide && _centerIndex > 0)
            _centerIndex = n - _centerIndex;

        int half = Math.Max((int)MathF.Floor((DrawCount - 1) * 0.5f), 0);
        int start = _centerIndex - half;
        if (start < 0)
            start += n;
        return ClampIndex(start);
    }

    /// <summary>
    /// Steps along the ring from the middle to an index: positive forwards, negative back, the shorter way (a tie
    /// goes forwards); the largest integer for an index not found.
    /// </summary>
    public int GetRenderGap(int index)
    {
        int n = DataCount;
        if (index == _centerIndex)
            return 0;

        int? back = null, forward = null;
        for (int i = 1; i - 1 < n / 2; i++)
        {
            int behind = _centerIndex - i;
            if (behind < 0)
                behind += n;
            if (back is null && index == behind)
                back = i;
            if (forward is null && n > 0 && index == (_centerIndex + i) % n)
                forward = i;
        }

        return (back, forward) switch
        {
            (null, { } f) => f,
            ({ } b, null) => -b,
            ({ } b, { } f) => b < f ? -b : f,
            _ => int.MaxValue,
        };
    }

    /// <summary>Where an item sits in the content: its ring distance from the middle, less the pitches scrolled.</summary>
    public override Vector2 GetRenderPos(int index, Vector2 offset)
    {
        float p = Pitch, q = AxisPosition;
        int g = GetRenderGap(index);
        if (mode == Mode.Horizontal)
            return new Vector2(p * (q >= 0 ? g - _scrollNum : g + _scrollNum), 0);

        // Forwards lies downwards, and the content rises with the middle index.
        return new Vector2(0, -p * (q >= 0 ? g + _scrollNum : g - _scrollNum));
    }

    /// <summary>The item's scale: 1 at the mask's middle, the least at half a pitch or more from it.</summary>
    public Vector3 GetRenderScale(BaseRender render)
    {
        if (lerpScale >= 1 || render.Render is not { } visual || mask is null)
            return Vector3.One;

        Vector3 local = mask.Transform.InverseTransformPoint(visual.Transform.Position);
        float h = Pitch / 2, along = mode == Mode.Horizontal ? local.X : local.Y;
        float a = h > 0 ? MathF.Abs(Math.Clamp(along, -h, h)) / h : 0;
        return Vector3.Lerp(new Vector3(lerpScale), Vector3.One, 1 - a);
    }

    private float AxisPosition => !Content.IsAlive() ? 0 : mode == Mode.Horizontal ? Content.AnchoredPosition.X : Content.AnchoredPosition.Y;

    private static void SetSize(UITransform rect, Vector2 size)
    {
        rect.SetSize(Axis.Horizontal, size.X);
        rect.SetSize(Axis.Vertical, size.Y);
    }
}
