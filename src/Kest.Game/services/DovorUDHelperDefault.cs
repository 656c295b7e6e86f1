namespace Kest.Game;

/// <summary>The bridge where there is no native SDK at all: every command answers "".</summary>
public sealed class DovorUDHelperDefault : DovorUDHelper
{
    public override string CallFun(string type, string args) => "";
}
