using Kest.Lua;

namespace Kest.Game;

public sealed partial class CustomHeadMgr
{
    /// <summary>One avatar request; requests of the same role and avatar are equal.</summary>
    public sealed class UrlDownVo : IEquatable<UrlDownVo>
    {
        public string RoleId { get; set; } = "";

        public string AvatarId { get; set; } = "";

        public string AvatarUrl { get; set; } = "";

        /// <summary>The Lua function that gets the answer.</summary>
        public LuaFunction? LuaFun { get; set; }

        public int TryTime { get; set; }

        public bool Equals(UrlDownVo? other) => other is not null && RoleId == other.RoleId && AvatarId == other.AvatarId;

        public override bool Equals(object? obj) => Equals(obj as UrlDownVo);

        public override int GetHashCode() => RoleId.GetHashCode(StringComparison.Ordinal) ^ AvatarId.GetHashCode(StringComparison.Ordinal);
    }
}
