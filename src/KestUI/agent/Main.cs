namespace KestUI;

/// <summary>The library's own name in its namespace; it has no members.</summary>
public sealed class Main;
