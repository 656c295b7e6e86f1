namespace Kest.Engine;

/// <summary>Sets the scale of a root canvas from the screen size, so that a design resolution fits any screen.</summary>
public sealed class CanvasScaler : UIComponent
{
    private static readonly List<CanvasScaler> Scalers = [];

    [Saved] public ScaleMode UIScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    [Saved] public float ScaleFactor { get; set; } = 1;

    [Saved] public Vector2 ReferenceResolution { get; set; } = new(1334, 750);

    /// <summary>0 follows the width, 1 the height; in between, a blend of the two in powers of two.</summary>
    [Saved] public float MatchWidthOrHeight { get; set; }

    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    /// <summary>The scale for a screen of that size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (UIScaleMode == ScaleMode.ConstantPixelSize)
            return ScaleFactor;

        float byWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        float byHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, float.Lerp(byWidth, byHeight, Math.Clamp(MatchWidthOrHeight, 0, 1)));
    }

    internal static void ScaleAll()
    {
        foreach (CanvasScaler scaler in Scalers)
        {
            if (scaler.GetComponent<Canvas>() is { IsActiveAndEnabled: true, IsRootCanvas: true } canvas)
                canvas.ScaleFactor = scaler.ScaleFor(canvas.IsOverlay ? Screen.Size : canvas.WorldCamera!.PixelRect.Size);
        }
    }

    protected override void OnEnabled() => Scalers.Add(this);

    protected override void OnDisabled() => Scalers.Remove(this);
}
