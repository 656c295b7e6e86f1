using System.Text.RegularExpressions;

namespace Kest.Desktop;

/// <summary>The vertex and fragment programs around a shader's <c>vec4 shade()</c>.</summary>
internal static partial class ProgramSource
{
    public const string Transform = "kest_transform";
    public const string Clip = "kest_clip";

    // The engine's clip space runs from 0 to 1 in depth, GL's from -1 to 1.
    public const string Vertex = $$"""
        #version 330 core
        layout(location = 0) in vec3 kest_position;
        layout(location = 1) in vec4 kest_color;
        layout(location = 2) in vec2 kest_uv;
        layout(location = 3) in vec4 kest_tangent;
        uniform mat4 {{Transform}};
        out vec2 uv;
        out vec4 color;
        out vec4 tangent;
        out vec2 kest_local;

        void main()
        {
            gl_Position = {{Transform}} * vec4(kest_position, 1.0);
            gl_Position.z = gl_Position.z * 2.0 - gl_Position.w;
            uv = kest_uv;
            color = kest_color;
            tangent = kest_tangent;
            kest_local = kest_position.xy;
        }
        """;

    private const string FragmentHead = $$"""
        #version 330 core
        in vec2 uv;
        in vec4 color;
        in vec4 tangent;
        in vec2 kest_local;
        uniform sampler2D _MainTex;
        out vec4 kest_result;

        """;

    // The clip rectangle is min x, min y, max x, max y. A mask draws only the stencil, and only where not transparent.
    // Each is compiled in only where it is used: a discard anywhere slows every pixel of software GL.
    private const string FragmentTail = $$"""

        uniform vec4 {{Clip}};

        void main()
        {
        #ifdef KEST_CLIP
            if (kest_local.x < {{Clip}}.x || kest_local.y < {{Clip}}.y || kest_local.x >= {{Clip}}.z || kest_local.y >= {{Clip}}.w)
                discard;
        #endif
            vec4 result = shade();
        #ifdef KEST_MASK
            if (result.a < 0.5 / 255.0)
                discard;
        #endif
            kest_result = result;
        }
        """;

    /// <summary>The fragment program of a shader. Its lines keep their numbers in the compiler's messages.</summary>
    public static string Fragment(string shade, bool clips, bool masks) =>
        FragmentHead + (clips ? "#define KEST_CLIP\n" : "") + (masks ? "#define KEST_MASK\n" : "") + "#line 1\n" +
        Pragma().Replace(shade, "") + FragmentTail;

    [GeneratedRegex(@"^[ \t]*#pragma[^\n]*", RegexOptions.Multiline)]
    private static partial Regex Pragma();
}
