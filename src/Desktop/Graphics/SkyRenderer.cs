using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering.Drawing;

namespace Desktop.Graphics;

/// <summary>
/// The sky behind everything (<c>shaders/sky.*.glsl</c>): the atmosphere's sky colour overhead,
/// hazing into its fog colour toward the horizon. Drawn inside the 3-D pass after the opaque
/// surfaces as one quad at the far plane, depth tested, so only uncovered pixels pay for it. Without
/// the shader the cleared sky colour stays. Allocates nothing.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    private readonly Shader? _shader;
    private readonly int _screenToWorld, _skyColor, _fogColor;

    public SkyRenderer(World world)
    {
        _shader = ShaderFiles.Load(world, "shaders/sky.vs.glsl", "shaders/sky.fs.glsl");
        if (_shader is not { } shader)
            return;
        _screenToWorld = Raylib.GetShaderLocation(shader, "screenToWorld");
        _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
    }

    /// <summary>Draws the sky for the list's view; call inside the 3-D pass, after the opaque surfaces.</summary>
    public void Draw(DrawList list)
    {
        if (_shader is not { } shader)
            return;
        // Rotation and lens only: the sky is infinitely far, the eye's position does not matter.
        var view = Rlgl.GetMatrixModelview();
        view.M14 = view.M24 = view.M34 = 0f;
        var projection = Rlgl.GetMatrixProjection();
        if (!Matrix4x4.Invert(Raymath.MatrixMultiply(view, projection), out var screenToWorld))
            return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueMatrix(shader, _screenToWorld, screenToWorld);
        var air = list.Atmosphere;
        var sky = new Vector3(air.SkyColor.X, air.SkyColor.Y, air.SkyColor.Z);
        var fog = air.FogDensity > 0f ? new Vector3(air.FogColor.X, air.FogColor.Y, air.FogColor.Z) : sky;
        Raylib.SetShaderValue(shader, _skyColor, &sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, &fog, ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // The sky covers what is behind it: blending would only cost.
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_shader is { } shader)
            Raylib.UnloadShader(shader);
    }
}
