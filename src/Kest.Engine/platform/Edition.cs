namespace Kest.Engine;

/// <summary>Which edition of the client is running. It decides what the framework's platform tests answer.</summary>
public enum Edition
{
    Android,
    Ios,
    Editor,
}
