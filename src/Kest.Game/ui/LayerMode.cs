namespace Kest.Game;

/// <summary>Which set of screen layers shows: the normal ones, the plot's, or none.</summary>
public enum LayerMode
{
    None = 0,
    Normal = 1,
    Plot_Total = 2,
    Login = 3,
}
