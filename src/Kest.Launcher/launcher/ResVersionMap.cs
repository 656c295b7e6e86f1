using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The map of installed files to their versions in the preference "ResVerJson", as a JSON object of whole numbers:
/// the updater writes it, and the game's remote download reads and writes it too.
/// </summary>
public static class ResVersionMap
{
    /// <summary>The saved map; an empty one when none is saved.</summary>
    /// <exception cref="FormatException">The preference holds no object of whole numbers.</exception>
    public static Dictionary<string, int> Load()
    {
        Dictionary<string, int> map = [];
        string text = Preferences.GetString(RouterManager.ResVerJson, "");
        if (text == "")
            return map;

        JsonObject saved = JsonText.ParseObject(text)
            ?? throw new FormatException($"\"{RouterManager.ResVerJson}\" holds no object.");
        foreach ((string name, JsonNode? value) in saved)
        {
            map[name] = value is JsonValue number && number.TryGetValue(out int version)
                ? version
                : throw new FormatException($"\"{RouterManager.ResVerJson}\" gives {name} no whole version.");
        }

        return map;
    }

    /// <summary>Writes the map to its preference.</summary>
    public static void Save(Dictionary<string, int> versions)
    {
        var map = new JsonObject();
        foreach ((string name, int version) in versions)
            map[name] = version;
        Preferences.SetString(RouterManager.ResVerJson, map.ToJsonString());
    }
}
