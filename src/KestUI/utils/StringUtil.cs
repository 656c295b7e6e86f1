namespace KestUI;

/// <summary>Text lengths, shortening and line breaks, in UTF-16 units.</summary>
public static class StringUtil
{
    public static int GetStrLength(string str) => str.Length;

    /// <summary>The first units of a text that is too long, followed by the replacement; a short text as it is.</summary>
    public static string ChangeToLimitStr(string str, int limitLength, string replaceStr) =>
        str.Length > limitLength ? str[..limitLength] + replaceStr : str;

    /// <summary>Turns every backslash and n into a line break.</summary>
    public static string BR(string str) => str.Replace("\\n", "\n", StringComparison.Ordinal);
}
