using KestUI;

namespace Kest.Game;

/// <summary>A progress bar of its own type, for templates and scripts; it adds nothing.</summary>
public sealed class CRichProgressBar : CProgressBar;
