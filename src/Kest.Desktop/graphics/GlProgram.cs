/*
 * Compiles a fragment source together with the common vertex source, links the two and looks up
 * the uniforms once, so that a draw can set them without asking GL. Build returns either a
 * complete program or Failed, with the reason in its error text. The texture units of the samplers
 * are settled here, and GlRenderer's Run must bind textures by the same numbering.
 */
using Silk.NET.OpenGL;
using Shader = Kest.Engine.Shader;

namespace Kest.Desktop;

/// <summary>A linked program of a shader, with where its uniforms are.</summary>
internal sealed class GlProgram
{
    private GlProgram(uint handle) => Handle = handle;

    /// <summary>The GL program; 0 for a shader that failed to build.</summary>
    public uint Handle { get; }

    /// <summary>
    /// -1 is GL's location for a uniform that a program lacks, and GL ignores values sent to it.
    /// </summary>
    public int Transform { get; private init; } = -1;

    public int Clip { get; private init; } = -1;

    /// <summary>The uniforms that materials set, other than textures.</summary>
    public IReadOnlyList<(string Name, int Location, UniformType Type)> Properties { get; private init; } = [];

    /// <summary>The texture uniforms other than the main texture, which is always on unit 0; each has unit index + 1.</summary>
    public IReadOnlyList<string> Samplers { get; private init; } = [];

    public static GlProgram Failed { get; } = new(0);

    /// <summary>Compiles and links the programs around a shader's source; the error text is the compiler's.</summary>
    public static GlProgram Build(GL gl, string fragmentSource, out string error)
    {
        uint vertex = Compile(gl, ShaderType.VertexShader, ProgramSource.Vertex, out string vertexError);
        // Compiled even when the vertex shader failed, so that the error holds the complaints of
        // both.
        uint fragment = Compile(gl, ShaderType.FragmentShader, fragmentSource, out string fragmentError);
        error = vertexError + fragmentError;
        if (vertex == 0 || fragment == 0)
        {
            // One of the two may have compiled and must be released; GL ignores a delete of 0.
            gl.DeleteShader(vertex);
            gl.DeleteShader(fragment);
            return Failed;
        }

        uint handle = gl.CreateProgram();
        gl.AttachShader(handle, vertex);
        gl.AttachShader(handle, fragment);
        gl.LinkProgram(handle);
        // Deleting an attached shader just marks it; GL frees it together with the program.
        gl.DeleteShader(vertex);
        gl.DeleteShader(fragment);
        gl.GetProgram(handle, ProgramPropertyARB.LinkStatus, out int linked);
        if (linked == 0)
        {
            error = gl.GetProgramInfoLog(handle).Trim();
            gl.DeleteProgram(handle);
            return Failed;
        }

        List<(string, int, UniformType)> properties = [];
        List<string> samplers = [];
        // Uniform1 in the loop writes to the program in use, so this one must be in use first.
        gl.UseProgram(handle);
        gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms, out int count);
        for (uint i = 0; i < count; i++)
        {
            string name = gl.GetActiveUniform(handle, i, out _, out UniformType type);
            int location = gl.GetUniformLocation(handle, name);
            // The transform and the clip are set by the renderer itself and gl_ names belong to
            // GL, so neither is offered to materials.
            if (name.StartsWith("kest_", StringComparison.Ordinal) || name.StartsWith("gl_", StringComparison.Ordinal))
                continue;

            if (type == UniformType.Sampler2D)
            {
                if (name != Shader.MainTexture)
                    samplers.Add(name);
                // Count is read after the add: with the main texture and two others, the main one
                // gets unit 0, Samplers[0] unit 1 and Samplers[1] unit 2.
                gl.Uniform1(location, name == Shader.MainTexture ? 0 : samplers.Count);
            }
            else
            {
                properties.Add((name, location, type));
            }
        }

        return new GlProgram(handle)
        {
            Transform = gl.GetUniformLocation(handle, ProgramSource.Transform),
            Clip = gl.GetUniformLocation(handle, ProgramSource.Clip),
            Properties = properties,
            Samplers = samplers,
        };
    }

    /// <summary>
    /// Harmless on Failed too, since GL ignores handle 0.
    /// </summary>
    public void Free(GL gl) => gl.DeleteProgram(Handle);

    private static uint Compile(GL gl, ShaderType type, string source, out string error)
    {
        uint shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out int compiled);
        error = compiled == 0 ? gl.GetShaderInfoLog(shader).Trim() : "";
        if (compiled != 0)
            return shader;

        gl.DeleteShader(shader);
        return 0;
    }
}
