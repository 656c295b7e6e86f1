namespace Kest.Game;

/// <summary>The bridge of another platform, which has no SDK of this maker: every command answers "".</summary>
public sealed class DovorUDHelperApl : DovorUDHelper
{
    public override string CallFun(string type, string args) => "";
}
