namespace Kest.Engine;

/// <summary>Multiplies a particle's start colour by a colour that runs from one to the other over its life.</summary>
public sealed class ColorOverLifetime
{
    public bool Enabled;

    public Color From = Color.White;

    public Color To = Color.White;
}
