namespace Kest.Launcher;

/// <summary>Runs the steps of the start-up and records their funnel codes.</summary>
public static class FunctionUtil
{
    /// <summary>
    /// Records <paramref name="startLose"/>, runs the step and records <paramref name="endLose"/> when it succeeds.
    /// A failing step is logged and records <paramref name="errorLose"/>, except in a debug build, where it is not
    /// caught so that it surfaces at once. Pass "" for a code that is not wanted.
    /// </summary>
    /// <returns>Whether the step ran and succeeded.</returns>
    public static bool DoFunc(Action? step, string startLose, string endLose, string errorLose)
    {
        SendLose(startLose);
        if (step is null)
            return false;

        if (SystemConfig.IsDebug)
        {
            step();
        }
        else
        {
            try
            {
                step();
            }
            catch (Exception exception)
            {
                GLog.Error(exception.Message, true);
                SendLose(errorLose);
                return false;
            }
        }

        SendLose(endLose);
        return true;
    }

    private static void SendLose(string code)
    {
        if (!string.IsNullOrEmpty(code))
            CommonLinks.SendLose?.Invoke(code, null);
    }
}
