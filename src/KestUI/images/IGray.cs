namespace KestUI;

/// <summary>A widget that can be drawn in shades of gray.</summary>
public interface IGray
{
    bool Gray { get; set; }
}
