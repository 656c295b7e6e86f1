using System.Collections.Frozen;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Kest.Engine;

/// <summary>
/// A GLSL function <c>vec4 shade()</c> that colours one pixel from <c>uv</c>, <c>color</c>, <c>tangent</c> and
/// <c>_MainTex</c>. The lines <c>#pragma name</c> and <c>#pragma blend</c> name it and choose its
/// <see cref="BlendMode"/>. Its uniforms are the properties of its materials, their initialisers the defaults.
/// </summary>
public sealed partial class Shader : GpuResource
{
    public const string MainTexture = "_MainTex";

    // Parsed once, on whichever thread asks first: the start has a worker ask while the window opens.
    private static readonly Lazy<Dictionary<string, Shader>> BuiltIn = new(LoadBuiltIn);

    /// <exception cref="InvalidDataException">The source has no name, or an unknown blend mode.</exception>
    public Shader(string source)
    {
        ILookup<string, string> pragmas = Pragma().Matches(source).ToLookup(m => m.Groups[1].Value, m => m.Groups[2].Value);
        string blend = pragmas["blend"].FirstOrDefault("alpha");

        Source = source;
        Name = pragmas["name"].FirstOrDefault() ?? throw new InvalidDataException("A shader needs a \"#pragma name\" line.");
        Blend = Enum.TryParse(blend, ignoreCase: true, out BlendMode mode)
            ? mode
            : throw new InvalidDataException($"The shader {Name} has the unknown blend mode \"{blend}\".");
        Properties = Uniform().Matches(source)
            .DistinctBy(m => m.Groups[1].Value)
            .ToFrozenDictionary(m => m.Groups[1].Value, m => ParseDefault(m.Groups[2].Value));
    }

    public string Source { get; }

    public BlendMode Blend { get; }

    /// <summary>The uniforms that the source declares, with their defaults.</summary>
    public FrozenDictionary<string, Vector4> Properties { get; }

    /// <summary>Whether the renderer can run the shader. The compiler's message is logged once when it cannot.</summary>
    public bool IsSupported => Application.Platform.Renderer.Compile(this);

    /// <summary>The engine's own shader of that name.</summary>
    public static Shader? Find(string name) => BuiltIn.Value.GetValueOrDefault(name);

    /// <summary>Parses the engine's own shaders, if nothing has yet. Any thread.</summary>
    internal static void ParseBuiltIn() => _ = BuiltIn.Value;

    private static Dictionary<string, Shader> LoadBuiltIn()
    {
        Assembly engine = typeof(Shader).Assembly;
        return engine.GetManifestResourceNames()
            .Where(resource => resource.StartsWith("shaders/", StringComparison.Ordinal))
            .Select(resource => new Shader(new StreamReader(engine.GetManifestResourceStream(resource)!).ReadToEnd()))
            .ToDictionary(shader => shader.Name);
    }

    private static Vector4 ParseDefault(string initialiser)
    {
        float[] numbers = [.. Number().Matches(initialiser).Select(m => float.Parse(m.Value))];
        return numbers.Length == 1 ? new Vector4(numbers[0]) : new Vector4([.. numbers, 0, 0, 0, 0]);
    }

    [GeneratedRegex(@"^#pragma\s+(\w+)\s+(\S+)", RegexOptions.Multiline)]
    private static partial Regex Pragma();

    [GeneratedRegex(@"^\s*uniform\s+\w+\s+(\w+)\s*(=[^;]*)?;", RegexOptions.Multiline)]
    private static partial Regex Uniform();

    [GeneratedRegex(@"(?<!\w)-?\d*\.?\d+")]
    private static partial Regex Number();
}
