using System.Text.Json;

namespace Kest.Engine;

/// <summary>
/// Every archive of a package with the archives it depends on directly. The packaging step writes it as the asset
/// <see cref="AssetName"/> of the archive <see cref="ArchiveName"/>.
/// </summary>
public sealed class ArchiveManifest : EngineObject
{
    /// <summary>The name of the manifest asset in its archive.</summary>
    public const string AssetName = "manifest";

    /// <summary>The archive that holds the manifest of a package; it is not listed in the manifest itself.</summary>
    public const string ArchiveName = "resoutput.ab";

    private readonly SortedDictionary<string, string[]> _direct = new(StringComparer.Ordinal);

    /// <param name="directDependencies">Each archive with the archives its assets refer to.</param>
    public ArchiveManifest(IEnumerable<KeyValuePair<string, IEnumerable<string>>> directDependencies)
    {
        Name = AssetName;
        foreach ((string archive, IEnumerable<string> dependencies) in directDependencies)
            _direct[archive] = [.. dependencies.Where(other => other != archive).Distinct().Order(StringComparer.Ordinal)];
    }

    public string[] GetAllArchives() => [.. _direct.Keys];

    /// <summary>The archives that assets of this one refer to; none for an archive that is not listed.</summary>
    public string[] GetDirectDependencies(string archive) => [.. _direct.GetValueOrDefault(archive, [])];

    /// <summary>The dependencies of all levels, each after those it depends on itself. A cycle ends the walk.</summary>
    public string[] GetAllDependencies(string archive)
    {
        List<string> order = [];
        HashSet<string> seen = [archive];
        Walk(archive);
        return [.. order];

        void Walk(string from)
        {
            foreach (string dependency in _direct.GetValueOrDefault(from, []))
            {
                if (!seen.Add(dependency))
                    continue;

                Walk(dependency);
                order.Add(dependency);
            }
        }
    }

    /// <summary>The form in an archive: <c>{"archives": {"a.ab": ["b.ab"], "b.ab": []}}</c>, sorted.</summary>
    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("archives");
            foreach ((string archive, string[] dependencies) in _direct)
            {
                writer.WriteStartArray(archive);
                foreach (string dependency in dependencies)
                    writer.WriteStringValue(dependency);
                writer.WriteEndArray();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <exception cref="InvalidDataException">The manifest is damaged.</exception>
    internal static ArchiveManifest FromJson(ReadOnlySpan<byte> json)
    {
        try
        {
            var document = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string[]>>>(json);
            Dictionary<string, string[]> archives = document?.GetValueOrDefault("archives") ??
                                                     throw new InvalidDataException("The manifest lists no archives.");
            if (archives.Values.Any(dependencies => dependencies is null || dependencies.Contains(null)))
                throw new InvalidDataException("The manifest names a dependency null.");

            return new ArchiveManifest(archives.Select(entry => KeyValuePair.Create(entry.Key, (IEnumerable<string>)entry.Value)));
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The manifest is damaged: {exception.Message}");
        }
    }
}
