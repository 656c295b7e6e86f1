namespace Kest.Engine;

// Textures lent for a frame or two, as image effects need them between passes.
public sealed partial class RenderTexture
{
    // A texture given back and not asked for again within this many frames is destroyed, which frees its copy.
    private const int KeptFrames = 15;

    private static readonly List<(RenderTexture Texture, int ReleasedAt)> Free = [];

    /// <summary>
    /// A texture of that size, reused from those given back when one is free. Every render texture has the same
    /// depth and stencil buffer, so the depth asked for only says whether one is wanted.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
    {
        // The oldest first, so that each pass of a frame takes the texture that it had in the last one.
        for (int i = 0; i < Free.Count; i++)
        {
            RenderTexture texture = Free[i].Texture;
            if (texture.Width == width && texture.Height == height && !texture.IsDestroyed)
            {
                Free.RemoveAt(i);
                return texture;
            }
        }

        return new RenderTexture(width, height) { Name = "Temporary" };
    }

    /// <summary>Gives back a texture of <see cref="GetTemporary"/>; nothing may draw with it afterwards.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is not { IsDestroyed: false })
            return;

        foreach ((RenderTexture free, _) in Free)
        {
            if (free == texture)
                return;
        }

        Free.Add((texture, Time.FrameCount));
    }

    /// <summary>Destroys the textures that have lain unused for a while. Once a frame, after the cameras.</summary>
    internal static void SweepTemporary()
    {
        int before = Time.FrameCount - KeptFrames;
        for (int i = Free.Count - 1; i >= 0; i--)
        {
            if (Free[i].ReleasedAt < before)
            {
                Free[i].Texture.Destroy();
                Free.RemoveAt(i);
            }
        }
    }
}
