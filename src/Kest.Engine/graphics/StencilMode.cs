namespace Kest.Engine;

/// <summary>How a draw call uses the stencil. All but <see cref="Off"/> touch only pixels at the call's depth.</summary>
public enum StencilMode
{
    Off,

    /// <summary>Draws colour and leaves the stencil alone.</summary>
    Test,

    /// <summary>Draws no colour; raises the stencil by one where the result is not transparent.</summary>
    Push,

    /// <summary>Draws no colour; lowers the stencil by one where the result is not transparent.</summary>
    Pop,
}
