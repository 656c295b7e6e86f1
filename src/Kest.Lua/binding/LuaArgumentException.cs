namespace Kest.Lua;

/// <summary>An argument that a member cannot take, by its place on the Lua stack.</summary>
internal sealed class LuaArgumentException(int index, string problem) : Exception(problem)
{
    public int Index { get; } = index;

    public string Problem { get; } = problem;

    /// <summary>The overload that was being called, which names the argument.</summary>
    public Overload? Overload { get; set; }

    /// <summary>The message, in the words that Lua's own libraries use.</summary>
    public string Describe(string member)
    {
        if (Overload is { IsSetter: true })
            return $"cannot set '{member}' ({Problem})";

        if (Overload is { Self: not null } && Index == 1)
            return $"bad self to '{member}' ({Problem}; call it with ':')";

        int number = Index - (Overload?.First ?? 1) + 1;
        string? name = Overload?.ParameterName(number);
        return $"bad argument #{number}{(name is null ? "" : $" ({name})")} to '{member}' ({Problem})";
    }
}
