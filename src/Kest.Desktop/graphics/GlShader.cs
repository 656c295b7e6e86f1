using Silk.NET.OpenGL;
using Shader = Kest.Engine.Shader;

namespace Kest.Desktop;

/// <summary>
/// The programs of one shader: one for each use of clipping and masking, each built when first needed. A shader that
/// does not build keeps this with <see cref="Failed"/> set, so that its failure is reported once.
/// </summary>
internal sealed class GlShader(GlRenderer owner, Shader shader) : GlResource(owner)
{
    private readonly GlProgram?[] _variants = new GlProgram?[4];

    public bool Failed { get; private set; }

    /// <summary>The program for a kind of draw; null when the shader does not build, which is logged the first time.</summary>
    public GlProgram? Program(GL gl, bool clips, bool masks)
    {
        if (Failed)
            return null;

        int index = (clips ? 1 : 0) | (masks ? 2 : 0);
        if (_variants[index] is { } built)
            return built;

        GlProgram program = GlProgram.Build(gl, ProgramSource.Fragment(shader.Source, clips, masks), out string error);
        if (program.Handle == 0)
        {
            Failed = true;
            EngineLog.Error($"The shader {shader.Name} does not compile: {error}");
            return null;
        }

        return _variants[index] = program;
    }

    public override void Free(GL gl)
    {
        foreach (GlProgram? program in _variants)
            program?.Free(gl);
    }
}
