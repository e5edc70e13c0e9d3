using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering.Drawing;

namespace Desktop.Graphics;

/// <summary>The shader of particles and sprites (<c>shaders/unlit.*.glsl</c>): tinted texture fading into the fog.</summary>
internal sealed unsafe class UnlitShader : IDisposable
{
    private readonly int _viewPosition, _fog, _additive;

    private UnlitShader(Shader shader)
    {
        Shader = shader;
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fog = Raylib.GetShaderLocation(shader, "fog");
        _additive = Raylib.GetShaderLocation(shader, "additive");
    }

    public Shader Shader { get; }

    /// <summary>The unlit program from content, or null (error logged) when it cannot be used.</summary>
    public static UnlitShader? Load(World world) =>
        ShaderFiles.Load(world, "shaders/unlit.vs.glsl", "shaders/unlit.fs.glsl") is { } shader ? new UnlitShader(shader) : null;

    /// <summary>Once per frame, before the effects: the eye and the fog (in display colours).</summary>
    public void SetFrame(DrawList list)
    {
        var eye = RaylibSpace.Of(list.View.Position);
        Raylib.SetShaderValue(Shader, _viewPosition, &eye, ShaderUniformDataType.Vec3);
        var air = list.Atmosphere;
        var fog = new Vector4(air.FogColor.X, air.FogColor.Y, air.FogColor.Z, air.FogDensity);
        Raylib.SetShaderValue(Shader, _fog, &fog, ShaderUniformDataType.Vec4);
    }

    /// <summary>Additive effects fade to nothing in the fog, mixed ones into the fog colour. Flush the batch first.</summary>
    public void SetAdditive(bool additive)
    {
        var value = additive ? 1 : 0;
        Raylib.SetShaderValue(Shader, _additive, &value, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
