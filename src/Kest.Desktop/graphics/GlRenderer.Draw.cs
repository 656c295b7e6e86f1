/*
 * Carries out draw calls: Draw checks a call, picks a program, sets blending, depth and stencil,
 * and hands over to Run, which sends the uniforms and textures and issues the triangles. Blit uses
 * the same setters and Run for its quad. The fields mirror what GL was last told, so that a setter
 * can skip what is already so. Code that changes this state directly must put it back from the
 * fields, as Clear does, or later draws will skip changes they need.
 */
using Silk.NET.OpenGL;
using Texture = Kest.Engine.Texture;

namespace Kest.Desktop;

// Draw calls, and the GL state that they need, which is set only where it changes.
internal sealed partial class GlRenderer
{
    private GlProgram? _program;
    /// <summary>
    /// The starting values here and below are those of a new GL context: no blending or tests, and
    /// all writes open.
    /// </summary>
    private BlendMode? _blend = BlendMode.Opaque;
    private bool _blending;
    private bool _depthTests;
    private bool _depthWrites = true;
    private bool _colorWrites = true;
    private (StencilMode Mode, int Depth) _stencil;

    public void Draw(in DrawCall call, in Matrix4x4 transform)
    {
        // A destroyed target leaves framebuffer 0 bound, so without this test its draws would land
        // in the window.
        if (_target is { IsDestroyed: true } || call.Mesh.IsDestroyed || call.Material.IsDestroyed)
            return;

        int first = Math.Max(call.FirstVertex, 0);
        // Keeps the range within the mesh: with 6 vertices, a start of 4 and a count of 6 draws 2,
        // and a start of 9 gives -3, which draws nothing.
        int count = Math.Min(call.VertexCount, call.Mesh.VertexCount - first);
        bool masking = call.Stencil is StencilMode.Push or StencilMode.Pop;
        GlProgram? program = count > 0 ? ProgramFor(call.Material.Shader, call.Clip is not null, masking) : null;
        if (program is null)
            return;

        BlendMode blend = call.Material.Shader.Blend;
        SetBlend(masking ? null : blend);
        // Blended draws test depth but do not write it, so they cannot hide what is drawn behind
        // them later.
        SetDepth(call.TestsDepth, writes: call.TestsDepth && blend == BlendMode.Opaque && !masking);
        SetStencil(call.Stencil, call.StencilDepth);
        // Run binds no vertex array of its own, so the mesh's must be in place before it.
        MeshFor(call.Mesh);
        Run(program, call.Material, call.Texture ?? call.Material.MainTexture, transform, call.Clip, first, count);
    }

    /// <summary>Draws the bound vertex array through a program with a material's values.</summary>
    private unsafe void Run(GlProgram program, Material? material, Texture? main, Matrix4x4 transform, Rect? clip,
        int first, int count)
    {
        if (_program != program)
        {
            _gl.UseProgram(program.Handle);
            _program = program;
        }

        // The matrix goes over untransposed: its rows in memory become GL's columns, which turns a
        // matrix for row vectors into one for column vectors.
        _gl.UniformMatrix4(program.Transform, 1, false, &transform.M11);
        // The uniform holds two corners, not a corner and a size: x 10, y 20, width 100 and height
        // 50 are sent as 10, 20, 110, 70.
        if (clip is Rect r)
            _gl.Uniform4(program.Clip, r.X, r.Y, r.XMax, r.YMax);

        foreach ((string name, int location, UniformType type) in program.Properties)
        {
            // Without a material, as in a plain blit, the value is zero.
            Vector4 value = material?.GetVector(name) ?? default;
            switch (type)
            {
                case UniformType.Float:
                    _gl.Uniform1(location, value.X);
                    break;
                case UniformType.FloatVec2:
                    _gl.Uniform2(location, value.X, value.Y);
                    break;
                case UniformType.FloatVec3:
                    _gl.Uniform3(location, value.X, value.Y, value.Z);
                    break;
                case UniformType.FloatVec4:
                    _gl.Uniform4(location, value.X, value.Y, value.Z, value.W);
                    break;
                case UniformType.Int or UniformType.Bool:
                    _gl.Uniform1(location, (int)value.X);
                    break;
            }
        }

        // Two samplers are bound on units 2 and 1; the main texture comes last, which leaves unit
        // 0 active after each draw.
        for (int unit = program.Samplers.Count; unit > 0; unit--)
        {
            _gl.ActiveTexture(TextureUnit.Texture0 + unit);
            BindTexture(material?.GetTexture(program.Samplers[unit - 1]));
        }

        _gl.ActiveTexture(TextureUnit.Texture0);
        BindTexture(main);
        _gl.DrawArrays(PrimitiveType.Triangles, first, (uint)count);
        DrawCallsThisFrame++;
    }

    /// <summary>Sets how colours mix with what is there; null writes no colour at all.</summary>
    private void SetBlend(BlendMode? mode)
    {
        if (mode == _blend)
            return;

        _blend = mode;
        bool colors = mode is not null;
        if (colors != _colorWrites)
        {
            _gl.ColorMask(colors, colors, colors, colors);
            _colorWrites = colors;
        }

        // For Opaque and null the old blend function stays in GL unused; going back to Alpha or
        // Additive sets it again.
        bool blending = mode is BlendMode.Alpha or BlendMode.Additive;
        if (blending != _blending)
        {
            if (blending)
                _gl.Enable(EnableCap.Blend);
            else
                _gl.Disable(EnableCap.Blend);
            _blending = blending;
        }

        // Colours are straight; the target's alpha gathers coverage, so that a render texture can be laid over others.
        if (mode == BlendMode.Alpha)
        {
            // Drawing alpha 0.5 over a target alpha of 0.5 leaves 0.5 + 0.5 * (1 - 0.5) = 0.75.
            _gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha,
                BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        }
        else if (mode == BlendMode.Additive)
        {
            _gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.One, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        }
    }

    private void SetDepth(bool tests, bool writes)
    {
        if (tests != _depthTests)
        {
            if (tests)
                _gl.Enable(EnableCap.DepthTest);
            else
                _gl.Disable(EnableCap.DepthTest);
            _depthTests = tests;
        }

        if (writes != _depthWrites)
        {
            _gl.DepthMask(writes);
            _depthWrites = writes;
        }
    }

    /// <summary>
    /// Every mode but Off touches only pixels whose stencil equals the depth. So a Push at depth d raises the pixels
    /// under its mask to d + 1, what is inside tests at d + 1, and the Pop at d + 1 lowers them back to d.
    /// </summary>
    private void SetStencil(StencilMode mode, int depth)
    {
        if ((mode, depth) == _stencil)
            return;

        if (mode == StencilMode.Off)
        {
            _gl.Disable(EnableCap.StencilTest);
        }
        else
        {
            if (_stencil.Mode == StencilMode.Off)
                _gl.Enable(EnableCap.StencilTest);
            // The mask covers the 8 stencil bits of a render target, so depths from 0 to 255 can
            // be told apart.
            _gl.StencilFunc(StencilFunction.Equal, depth, 0xFF);
            StencilOp change = mode switch
            {
                StencilMode.Push => StencilOp.Incr,
                StencilMode.Pop => StencilOp.Decr,
                _ => StencilOp.Keep,
            };
            // The change is the third operation, which applies where both the stencil and the
            // depth test pass; a pixel that fails either keeps its value.
            _gl.StencilOp(StencilOp.Keep, StencilOp.Keep, change);
        }

        _stencil = (mode, depth);
    }
}
