namespace Kest.Game;

/// <summary>The message ids of the built-in records, both ways.</summary>
public static class ProtoAlias
{
    /// <summary>Message id to record type.</summary>
    public static readonly Dictionary<int, Type> aliasDict = [];

    /// <summary>Record type to message id.</summary>
    public static readonly Dictionary<Type, int> indexDict = [];

    static ProtoAlias()
    {
        Add(3415, typeof(m_bgp_login_tos));
        Add(3416, typeof(m_bgp_login_toc));
        Add(3371, typeof(m_auth_key_tos));
        Add(3372, typeof(m_auth_key_toc));
        Add(3373, typeof(m_role_create_tos));
        Add(3374, typeof(m_role_create_toc));
        Add(3375, typeof(m_role_detail_tos));
        Add(3052, typeof(p_ks));
    }

    private static void Add(int id, Type type)
    {
        aliasDict[id] = type;
        indexDict[type] = id;
    }
}
