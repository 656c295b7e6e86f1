namespace Kest.Engine;

/// <summary>A texture that is drawn into: 8-bit RGBA with a 24-bit depth buffer and a stencil.</summary>
public sealed partial class RenderTexture(int width, int height) : Texture(width, height);
