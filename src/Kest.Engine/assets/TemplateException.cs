namespace Kest.Engine;

/// <summary>A template that cannot be read or built, with the place of the fault.</summary>
/// <param name="place">Where: a path of object names, then the component and the field, or a line of the JSON.</param>
/// <param name="problem">What is wrong there.</param>
public sealed class TemplateException(string place, string problem) : Exception($"{place}: {problem}")
{
    public string Place => place;

    public string Problem => problem;

    /// <summary>The fault as a sentence for the log.</summary>
    internal string Sentence => $"At {place}: {problem}.";
}
