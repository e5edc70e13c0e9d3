using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;
using RuntimeMaterial = Runtime.Rendering.Assets.Material;

namespace Desktop.Graphics;

/// <summary>
/// The one lit surface shader (<c>shaders/lit.*.glsl</c>) and its uniforms: the view and the air once
/// per frame, a material's values when the material changes, and per draw the lights that reach it
/// (sent again only when they differ from the last draw's). Every light is packed into one form, so
/// the shader runs the same code for the moon, lamps and the flashlight. Nothing allocates after loading.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Most lights taken from a frame's list.</summary>
    public const int MaxLights = 16;

    /// <summary>Most lights one draw is lit by (the shader's MAX_LIGHTS), the most relevant ones.</summary>
    public const int MaxDrawLights = 8;

    /// <summary>Inner cone as a share of the outer one: the flashlight's edge softens over the last fifth, so its cone reads.</summary>
    private const float InnerCone = 0.8f;

    private readonly Vector4[] _framePositions = new Vector4[MaxLights];
    private readonly Vector3[] _frameDirections = new Vector3[MaxLights];
    private readonly Vector3[] _frameColors = new Vector3[MaxLights];
    private readonly Vector3[] _frameShapes = new Vector3[MaxLights];
    private readonly Vector4[] _positions = new Vector4[MaxDrawLights];
    private readonly Vector3[] _directions = new Vector3[MaxDrawLights];
    private readonly Vector3[] _colors = new Vector3[MaxDrawLights];
    private readonly Vector3[] _shapes = new Vector3[MaxDrawLights];
    private readonly int[] _sent = new int[MaxDrawLights];
    private int _sentCount = -1;
    private readonly int _uvTransform, _baseColor, _emission, _surface;
    private readonly int _viewPosition, _ambient, _fog;
    private readonly int _lightPosition, _lightDirection, _lightColor, _lightShape, _lightCount;
    private readonly int _beamPosition, _beamDirection, _beamColor, _beamShape, _beamReach;
    private readonly int _shadowMatrix, _shadowRange, _shadowLight;
    private int _shadowFrameLight = -1;
    private int _sentShadow = -2;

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
        _lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        _beamPosition = Raylib.GetShaderLocation(shader, "beamPosition");
        _beamDirection = Raylib.GetShaderLocation(shader, "beamDirection");
        _beamColor = Raylib.GetShaderLocation(shader, "beamColor");
        _beamShape = Raylib.GetShaderLocation(shader, "beamShape");
        _beamReach = Raylib.GetShaderLocation(shader, "beamReach");
        _shadowMatrix = Raylib.GetShaderLocation(shader, "shadowMatrix");
        _shadowRange = Raylib.GetShaderLocation(shader, "shadowRange");
        _shadowLight = Raylib.GetShaderLocation(shader, "shadowLight");
    }

    public Shader Shader { get; }

    /// <summary>The lit program from content, or null (error logged) when it cannot be used.</summary>
    public static LitShader? Load(World world) =>
        ShaderFiles.Load(world, "shaders/lit.vs.glsl", "shaders/lit.fs.glsl") is { } shader ? new LitShader(shader) : null;

    /// <summary>
    /// Once per frame: the eye, the air, the first <paramref name="lightCount"/> lights of the list
    /// packed for the draws, and the beam of the most relevant spot light among them.
    /// </summary>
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
        var beam = -1;
        for (var i = 0; i < lightCount; i++)
        {
            ref readonly var light = ref lights[i];
            var direction = RaylibSpace.Of(light.Direction);
            _frameDirections[i] = direction;
            _frameColors[i] = ColorSpace.ToLinear(light.Color) * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                _framePositions[i] = new Vector4(-direction, 0f);
                _frameShapes[i] = new Vector3(0f, -2f, -1f);
                continue;
            }
            _framePositions[i] = new Vector4(RaylibSpace.Of(light.Position), 1f);
            var outer = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);
            _frameShapes[i] = light.Type == LightType.Spot
                ? new Vector3(1f / MathF.Max(light.Range, 0.01f), MathF.Cos(outer), MathF.Cos(outer * InnerCone))
                : new Vector3(1f / MathF.Max(light.Range, 0.01f), -2f, -1f);
            if (beam < 0 && light.Type == LightType.Spot)
                beam = i;
        }
        _sentCount = -1;
        _shadowFrameLight = -1;
        SetBeam(beam, beam < 0 ? 0f : Vector3.Distance(lights[beam].Position, list.View.Position), beam < 0 ? 0f : lights[beam].SpotAngle);
    }

    /// <summary>
    /// Once per frame, after <see cref="SetFrame"/>: the frame light (index in the list) whose shadows
    /// the depth map holds, the map's projection from world space and its near and far planes; -1 for none.
    /// </summary>
    public void SetShadow(int light, in Matrix4x4 worldToMap, float near, float far, int size)
    {
        _shadowFrameLight = light;
        _sentCount = -1;
        if (light < 0)
            return;
        Raylib.SetShaderValueMatrix(Shader, _shadowMatrix, worldToMap);
        var range = new Vector3(near, far, 1f / size);
        Raylib.SetShaderValue(Shader, _shadowRange, &range, ShaderUniformDataType.Vec3);
    }

    // A beam that starts at the eye is seen only by view rays close to its axis: pixels farther off
    // skip the beam (a margin beyond the cone covers the light's offset from the eye).
    private void SetBeam(int light, float fromEye, float spotAngle)
    {
        var reach = light >= 0 && fromEye < ShadowPass.CarriedDistance
            ? MathF.Cos(MathF.Min(spotAngle * 0.5f * 1.5f + 20f, 90f) * (MathF.PI / 180f))
            : -1f;
        Raylib.SetShaderValue(Shader, _beamReach, &reach, ShaderUniformDataType.Float);
        var position = light < 0 ? Vector4.Zero : _framePositions[light];
        var direction = light < 0 ? Vector3.UnitZ : _frameDirections[light];
        var color = light < 0 ? Vector3.Zero : _frameColors[light];
        var shape = light < 0 ? Vector3.One : _frameShapes[light];
        Raylib.SetShaderValue(Shader, _beamPosition, &position, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _beamDirection, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _beamColor, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _beamShape, &shape, ShaderUniformDataType.Vec3);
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

    /// <summary>Per draw: the frame's lights (by index, most relevant first, at most <see cref="MaxDrawLights"/>) that reach it.</summary>
    public void SetLights(ReadOnlySpan<int> indices)
    {
        var count = Math.Min(indices.Length, MaxDrawLights);
        if (count == _sentCount && indices[..count].SequenceEqual(_sent.AsSpan(0, count)))
            return;
        var shadow = _shadowFrameLight < 0 ? -1 : indices[..count].IndexOf(_shadowFrameLight);
        if (shadow != _sentShadow)
        {
            Raylib.SetShaderValue(Shader, _shadowLight, &shadow, ShaderUniformDataType.Int);
            _sentShadow = shadow;
        }
        for (var i = 0; i < count; i++)
        {
            var k = indices[i];
            _sent[i] = k;
            _positions[i] = _framePositions[k];
            _directions[i] = _frameDirections[k];
            _colors[i] = _frameColors[k];
            _shapes[i] = _frameShapes[k];
        }
        _sentCount = count;
        if (count > 0)
        {
            fixed (Vector4* p = _positions)
                Raylib.SetShaderValueV(Shader, _lightPosition, p, ShaderUniformDataType.Vec4, count);
            fixed (Vector3* p = _directions)
                Raylib.SetShaderValueV(Shader, _lightDirection, p, ShaderUniformDataType.Vec3, count);
            fixed (Vector3* p = _colors)
                Raylib.SetShaderValueV(Shader, _lightColor, p, ShaderUniformDataType.Vec3, count);
            fixed (Vector3* p = _shapes)
                Raylib.SetShaderValueV(Shader, _lightShape, p, ShaderUniformDataType.Vec3, count);
        }
        Raylib.SetShaderValue(Shader, _lightCount, &count, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
