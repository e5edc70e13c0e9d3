using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;
using RuntimeMaterial = Runtime.Rendering.Assets.Material;

namespace Desktop.Graphics;

/// <summary>
/// The one lit surface shader (<c>shaders/lit.*.glsl</c>) and its uniforms: the frame's view, air and
/// lights once per frame, a material's values when the material changes, and per draw the indices of
/// the lights that reach it. Nothing allocates after loading.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Most lights the shader takes per frame (its MAX_LIGHTS).</summary>
    public const int MaxLights = 16;

    /// <summary>Inner cone as a share of the outer one: the flashlight's edge softens over the last fifth, so its cone reads.</summary>
    private const float InnerCone = 0.8f;

    private readonly float[] _positions = new float[MaxLights * 4];
    private readonly float[] _directions = new float[MaxLights * 3];
    private readonly float[] _colors = new float[MaxLights * 3];
    private readonly float[] _shapes = new float[MaxLights * 3];
    private readonly int _uvTransform, _baseColor, _emission, _surface;
    private readonly int _viewPosition, _ambient, _fog;
    private readonly int _lightPosition, _lightDirection, _lightColor, _lightShape, _lightIndex, _lightCount;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _surface = Raylib.GetShaderLocation(shader, "surface");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _fog = Raylib.GetShaderLocation(shader, "fog");
        _lightPosition = Raylib.GetShaderLocation(shader, "lightPosition");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _lightShape = Raylib.GetShaderLocation(shader, "lightShape");
        _lightIndex = Raylib.GetShaderLocation(shader, "lightIndex");
        _lightCount = Raylib.GetShaderLocation(shader, "lightCount");
    }

    public Shader Shader { get; }

    /// <summary>The lit program from content, or null (error logged) when it cannot be used.</summary>
    public static LitShader? Load(World world) =>
        ShaderFiles.Load(world, "shaders/lit.vs.glsl", "shaders/lit.fs.glsl") is { } shader ? new LitShader(shader) : null;

    /// <summary>Once per frame: the eye, the air and every light of the list (at most <see cref="MaxLights"/>).</summary>
    public void SetFrame(DrawList list, int lightCount)
    {
        var eye = RaylibSpace.Of(list.View.Position);
        Raylib.SetShaderValue(Shader, _viewPosition, &eye, ShaderUniformDataType.Vec3);
        var air = list.Atmosphere;
        var ambient = ColorSpace.ToLinear(air.AmbientColor);
        Raylib.SetShaderValue(Shader, _ambient, &ambient, ShaderUniformDataType.Vec3);
        var fog = new Vector4(ColorSpace.ToLinear(air.FogColor), air.FogDensity);
        Raylib.SetShaderValue(Shader, _fog, &fog, ShaderUniformDataType.Vec4);

        var lights = list.Lights.Items;
        for (var i = 0; i < lightCount; i++)
        {
            ref readonly var light = ref lights[i];
            var position = RaylibSpace.Of(light.Position);
            var direction = RaylibSpace.Of(light.Direction);
            var color = ColorSpace.ToLinear(light.Color) * light.Intensity;
            var outer = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);
            Write(_positions, i, new Vector4(position, (int)light.Type));
            Write(_directions, i, direction);
            Write(_colors, i, color);
            Write(_shapes, i, new Vector3(MathF.Max(light.Range, 0.01f), MathF.Cos(outer), MathF.Cos(outer * InnerCone)));
        }
        fixed (float* p = _positions)
            Raylib.SetShaderValueV(Shader, _lightPosition, p, ShaderUniformDataType.Vec4, MaxLights);
        fixed (float* p = _directions)
            Raylib.SetShaderValueV(Shader, _lightDirection, p, ShaderUniformDataType.Vec3, MaxLights);
        fixed (float* p = _colors)
            Raylib.SetShaderValueV(Shader, _lightColor, p, ShaderUniformDataType.Vec3, MaxLights);
        fixed (float* p = _shapes)
            Raylib.SetShaderValueV(Shader, _lightShape, p, ShaderUniformDataType.Vec3, MaxLights);
    }

    /// <summary>When the material changes: colour, tiling, glow, highlights, sidedness, opacity.</summary>
    public void SetMaterial(RuntimeMaterial material)
    {
        var uv = new Vector4(material.Tiling, material.Offset.X, material.Offset.Y);
        Raylib.SetShaderValue(Shader, _uvTransform, &uv, ShaderUniformDataType.Vec4);
        var color = new Vector4(ColorSpace.ToLinear(material.BaseColor), material.BaseColor.W);
        Raylib.SetShaderValue(Shader, _baseColor, &color, ShaderUniformDataType.Vec4);
        var glow = material.Emission;
        var emission = new Vector3(glow.X, glow.Y, glow.Z);
        Raylib.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Vec3);
        // Matt earth (0.05) keeps a faint broad sheen; wet stone (0.75) a tight bright glint.
        var shine = material.Shininess;
        var surface = new Vector4(shine * 0.6f, 2f + 126f * shine * shine,
            material.DoubleSided ? 1f : 0f, material.Blend == MaterialBlend.Opaque ? 1f : 0f);
        Raylib.SetShaderValue(Shader, _surface, &surface, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per draw: which of the frame's lights reach it.</summary>
    public void SetLights(ReadOnlySpan<int> indices)
    {
        var count = indices.Length;
        fixed (int* p = indices)
        {
            if (count > 0)
                Raylib.SetShaderValueV(Shader, _lightIndex, p, ShaderUniformDataType.Int, count);
        }
        Raylib.SetShaderValue(Shader, _lightCount, &count, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static void Write(float[] target, int index, Vector3 value)
    {
        target[index * 3] = value.X;
        target[index * 3 + 1] = value.Y;
        target[index * 3 + 2] = value.Z;
    }

    private static void Write(float[] target, int index, Vector4 value)
    {
        target[index * 4] = value.X;
        target[index * 4 + 1] = value.Y;
        target[index * 4 + 2] = value.Z;
        target[index * 4 + 3] = value.W;
    }
}
