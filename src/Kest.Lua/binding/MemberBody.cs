/*
 * Turns the C# signatures of one member into a single function for Lua. Of returns a closure that
 * counts the arguments, lets Choose pick a signature if there are several, and passes it to Run.
 * Run checks the upper limit, invokes the overload and marks argument errors with it.
 */
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>The body of a member with one or more overloads, which chooses one by the Lua types of the arguments.</summary>
internal static class MemberBody
{
    public static NativeBody Of(string name, IReadOnlyList<Overload> overloads)
    {
        // A lone overload skips the scoring, so a bad argument gets its reader's precise error.
        if (overloads.Count == 1)
        {
            Overload only = overloads[0];
            return (machine, state) => Run(only, machine, state, lua_gettop(state));
        }

        Overload[] all = [.. overloads];
        return (machine, state) =>
        {
            int arguments = lua_gettop(state);
            return Run(Choose(name, all, machine, state, arguments), machine, state, arguments);
        };
    }

    private static int Run(Overload overload, LuaMachine machine, IntPtr state, int arguments)
    {
        // For an instance method with two parameters, LastIndex is 3, so a fourth stack value is
        // refused.
        if (arguments > overload.LastIndex)
        {
            int most = overload.LastIndex - overload.First + 1;
            throw new LuaArgumentException(overload.LastIndex + 1, $"no more than {most} argument{(most == 1 ? "" : "s")} expected")
            {
                Overload = overload,
            };
        }

        try
        {
            return overload.Invoke(machine, state, arguments);
        }
        catch (LuaArgumentException failure) when (failure.Overload is null)
        {
            // An error that already names an overload keeps it.
            failure.Overload = overload;
            throw;
        }
    }

    private static Overload Choose(string name, Overload[] overloads, LuaMachine machine, IntPtr state, int arguments)
    {
        Overload? best = null;
        int bestScore = 0;
        foreach (Overload overload in overloads)
        {
            int score = overload.Score(machine, state, arguments);
            // The strict comparison gives a tie to the earlier overload and never picks a score of
            // 0.
            if (score > bestScore)
                (best, bestScore) = (overload, score);
        }

        if (best is not null)
            return best;

        IEnumerable<string> given = Enumerable.Range(1, arguments).Select(i => LuaMarshal.TypeName(machine, state, i));
        throw new InvalidOperationException(
            $"no overload takes ({string.Join(", ", given)}); there are {string.Join(", ", overloads.Select(o => name + o.Signature))}");
    }
}
