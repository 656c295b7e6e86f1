using System.Text.Json;

namespace Kest.Engine;

/// <summary>Small values that outlive the process, kept in one file that is saved at the end of a changing frame.</summary>
public static class Preferences
{
    private static Dictionary<string, object> _values = [];
    private static bool _changed;

    private static string FilePath => Path.Combine(Application.DataFolder, "preferences.json");

    public static bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The number under the key; the fallback when there is none or the key holds a text.</summary>
    public static int GetInt(string key, int fallback = 0) => _values.GetValueOrDefault(key) as int? ?? fallback;

    /// <summary>The text under the key; the fallback when there is none or the key holds a number.</summary>
    public static string GetString(string key, string fallback = "") =>
        _values.GetValueOrDefault(key) as string ?? fallback;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value);

    public static void DeleteAll()
    {
        _changed |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes any changes now. A failure is logged, and the next change tries again.</summary>
    public static void Save()
    {
        if (!_changed)
            return;

        _changed = false;
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(_values));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The preferences could not be saved: {exception.Message}");
        }
    }

    internal static void Load()
    {
        _values = [];
        if (!File.Exists(FilePath))
            return;

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            _values = document.RootElement.EnumerateObject().ToDictionary(
                entry => entry.Name,
                entry => entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : (object)entry.Value.GetInt32());
        }
        catch (Exception exception)
        {
            EngineLog.Warning($"The preferences are damaged and start empty: {exception.Message}");
        }
    }

    private static void Set(string key, object value)
    {
        _changed |= !Equals(_values.GetValueOrDefault(key), value);
        _values[key] = value;
    }
}
