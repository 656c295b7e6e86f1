namespace Kest.Game.Tests;

/// <summary>The component that steps the loader's routines, as the game entry does.</summary>
public sealed class LoaderHost : Component;
