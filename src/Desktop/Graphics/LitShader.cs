using System.Numerics;
using Runtime;
using Runtime.Rendering;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;
using Runtime.Rendering.Geometry;
using Raylib_cs;
using RuntimeMaterial = Runtime.Rendering.Assets.Material;

namespace Desktop.Graphics;

/// <summary>
/// The one lit surface shader (<c>shaders/lit.*.glsl</c>), compiled once per <see cref="LitVariant"/>,
/// and its uniforms: the view, the air, the moon, the beam and the shadows once per frame, and per
/// draw the program whose parts the draw needs, with the material and the lights that reach it (sent
/// only when they differ from that program's last). Every lamp is packed into one form, so the
/// shader runs the same code for lamps, spots and any second directional light; the first
/// directional light is the moon, lit apart from the loop. Nothing allocates after loading.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Most lights taken from a frame's list.</summary>
    public const int MaxLights = 16;

    /// <summary>Most lights one draw is lit by besides the moon (the shader's MAX_LIGHTS), the most relevant ones.</summary>
    public const int MaxDrawLights = 8;

    /// <summary>Inner cone as a share of the outer one: the flashlight's edge softens over the last fifth, so its cone reads.</summary>
    private const float InnerCone = 0.8f;

    /// <summary>Shininess above which a material gets highlights (the shader's strength 0.6 × shininess passes 0.05).</summary>
    private const float ShinyFrom = 0.05f / 0.6f;

    private readonly LitProgram[] _programs;
    private readonly Vector4[] _framePositions = new Vector4[MaxLights];
    private readonly Vector3[] _frameDirections = new Vector3[MaxLights];
    private readonly Vector3[] _frameColors = new Vector3[MaxLights];
    private readonly Vector3[] _frameShapes = new Vector3[MaxLights];
    private readonly Vector4[] _positions = new Vector4[MaxDrawLights];
    private readonly Vector3[] _directions = new Vector3[MaxDrawLights];
    private readonly Vector3[] _colors = new Vector3[MaxDrawLights];
    private readonly Vector3[] _shapes = new Vector3[MaxDrawLights];
    private int _shadowLight = -1;
    private int _beam = -1;
    private float _beamReach = -1f;
    private Vector3 _eye;
    private Vector3 _beamAxis;

    private LitShader(LitProgram[] programs) => _programs = programs;

    /// <summary>The frame light lit as the moon, apart from the per-draw lights; -1 for none.</summary>
    public int MoonIndex { get; private set; } = -1;

    /// <summary>The lit programs from content, or null (error logged) when one cannot be used.</summary>
    public static LitShader? Load(World world)
    {
        var programs = new LitProgram[(int)LitVariant.All + 1];
        for (var v = 0; v < programs.Length; v++)
        {
            var variant = (LitVariant)v;
            if (ShaderFiles.Load(world, "shaders/lit.vs.glsl", "shaders/lit.fs.glsl", Defines(variant)) is not { } shader)
            {
                foreach (var loaded in programs.AsSpan(0, v))
                    loaded.Dispose();
                return null;
            }
            programs[v] = new LitProgram(shader, variant);
        }
        return new LitShader(programs);
    }

    /// <summary>
    /// Once per frame: the eye, the air, the first <paramref name="lightCount"/> lights of the list
    /// packed for the draws, the moon and the beam of the most relevant spot light among them, and
    /// the <paramref name="shadows"/> of this frame.
    /// </summary>
    public void SetFrame(DrawList list, int lightCount, in ShadowMap shadows)
    {
        _eye = list.View.Position;
        var lights = list.Lights.Items;
        MoonIndex = -1;
        _beam = -1;
        for (var i = 0; i < lightCount; i++)
        {
            ref readonly var light = ref lights[i];
            Pack(light, i);
            if (MoonIndex < 0 && light.Type == LightType.Directional)
                MoonIndex = i;
            if (_beam < 0 && light.Type == LightType.Spot)
                _beam = i;
        }
        _shadowLight = shadows.Light;
        _beamAxis = _beam < 0 ? Vector3.UnitZ : lights[_beam].Direction;
        _beamReach = BeamReach(list);

        var eye = RaylibSpace.Of(_eye);
        var air = list.Atmosphere;
        var ambient = ColorSpace.ToLinear(air.AmbientColor);
        var fog = new Vector4(ColorSpace.ToLinear(air.FogColor), air.FogDensity);
        var moonDirection = MoonIndex < 0 ? Vector3.UnitY : _framePositions[MoonIndex].AsVector3();
        var moonColor = MoonIndex < 0 ? Vector3.Zero : _frameColors[MoonIndex];
        var range = new Vector3(ShadowPass.Near, shadows.Far, 1f / ShadowPass.Size);
        foreach (var program in _programs)
        {
            program.Forget();
            program.Set(program.ViewPosition, eye);
            program.Set(program.Ambient, ambient);
            program.Set(program.Fog, fog);
            program.Set(program.MoonDirection, moonDirection);
            program.Set(program.MoonColor, moonColor);
            if ((program.Variant & LitVariant.Beam) != 0)
                SetBeam(program);
            if ((program.Variant & LitVariant.Shadows) != 0 && _shadowLight >= 0)
            {
                program.Set(program.ShadowMatrix, shadows.WorldToMap);
                program.Set(program.ShadowRange, range);
            }
        }
    }

    /// <summary>
    /// Per draw, after <see cref="SetFrame"/>: the program for a draw of <paramref name="material"/>
    /// inside <paramref name="bounds"/> (world space) lit by the frame lights at
    /// <paramref name="indices"/> (at most <see cref="MaxDrawLights"/>), with its uniforms set.
    /// </summary>
    public Shader Prepare(RuntimeMaterial material, ReadOnlySpan<int> indices, in Bounds bounds)
    {
        var variant = LitVariant.Plain;
        if (material.Shininess > ShinyFrom)
            variant |= LitVariant.Specular;
        var shadow = _shadowLight < 0 ? -1 : indices.IndexOf(_shadowLight);
        if (shadow >= 0)
            variant |= LitVariant.Shadows;
        if (_beam >= 0 && DrawLights.BeamMaySee(_eye, _beamAxis, _beamReach, bounds))
            variant |= LitVariant.Beam;
        var program = _programs[(int)variant];
        if (!program.HasMaterial(material))
            SetMaterial(program, material);
        if (!program.HasLights(indices))
            SetLights(program, indices, shadow);
        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            program.Dispose();
    }

    // SHADOWS, BEAM, SPECULAR: the parts the variant compiles in.
    private static IEnumerable<string> Defines(LitVariant variant) =>
        Enum.GetValues<LitVariant>().Where(part => part is not (LitVariant.Plain or LitVariant.All) && (variant & part) != 0)
            .Select(part => part.ToString().ToUpperInvariant());

    // Position (w 1) or the direction toward the light (w 0); colour × intensity in linear light;
    // 1 / range², the cosine of the cone's outer half-angle and 1 / (inner - outer) cosines (for no
    // cone: -2 and 1, so the cone factor is always 1).
    private void Pack(in LightItem light, int i)
    {
        var direction = RaylibSpace.Of(light.Direction);
        _frameDirections[i] = direction;
        _frameColors[i] = ColorSpace.ToLinear(light.Color) * light.Intensity;
        if (light.Type == LightType.Directional)
        {
            _framePositions[i] = new Vector4(-direction, 0f);
            _frameShapes[i] = new Vector3(0f, -2f, 1f);
            return;
        }
        _framePositions[i] = new Vector4(RaylibSpace.Of(light.Position), 1f);
        var reach = 1f / MathF.Max(light.Range * light.Range, 1e-4f);
        if (light.Type != LightType.Spot)
        {
            _frameShapes[i] = new Vector3(reach, -2f, 1f);
            return;
        }
        var outer = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);
        var cosOuter = MathF.Cos(outer);
        _frameShapes[i] = new Vector3(reach, cosOuter, 1f / MathF.Max(MathF.Cos(outer * InnerCone) - cosOuter, 1e-4f));
    }

    // A beam that starts at the eye is seen only by view rays close to its axis: pixels farther off
    // skip the beam (a margin beyond the cone covers the light's offset from the eye); -1: anywhere.
    private float BeamReach(DrawList list)
    {
        if (_beam < 0)
            return -1f;
        ref readonly var beam = ref list.Lights.Items[_beam];
        return Vector3.Distance(beam.Position, list.View.Position) < ShadowPass.CarriedDistance
            ? MathF.Cos(MathF.Min(beam.SpotAngle * 0.5f * 1.5f + 20f, 90f) * (MathF.PI / 180f))
            : -1f;
    }

    // The beam's own shape: 1 / range, the outer cosine and 1 / the span to its softer edge (the
    // beam is brightest along its axis).
    private void SetBeam(LitProgram program)
    {
        var position = _beam < 0 ? Vector4.Zero : _framePositions[_beam];
        var shape = Vector3.One;
        if (_beam >= 0)
        {
            var cosOuter = _frameShapes[_beam].Y;
            shape = new Vector3(MathF.Sqrt(_frameShapes[_beam].X), cosOuter, 1f / MathF.Max(0.6f * (1f - cosOuter), 1e-4f));
        }
        program.Set(program.BeamReach, _beamReach);
        program.Set(program.BeamPosition, position);
        program.Set(program.BeamDirection, _beam < 0 ? Vector3.UnitZ : _frameDirections[_beam]);
        program.Set(program.BeamColor, _beam < 0 ? Vector3.Zero : _frameColors[_beam]);
        program.Set(program.BeamShape, shape);
    }

    // Colour, tiling, glow, highlights, sidedness, opacity.
    private static void SetMaterial(LitProgram program, RuntimeMaterial material)
    {
        program.Set(program.UvTransform, new Vector4(material.Tiling, material.Offset.X, material.Offset.Y));
        program.Set(program.BaseColor, new Vector4(ColorSpace.ToLinear(material.BaseColor), material.BaseColor.W));
        var glow = material.Emission;
        program.Set(program.Emission, new Vector3(glow.X, glow.Y, glow.Z));
        // Matt earth (0.05) keeps a faint broad sheen; wet stone (0.75) a tight bright glint.
        var shine = material.Shininess;
        program.Set(program.Surface, new Vector4(shine * 0.6f, 2f + 126f * shine * shine,
            material.DoubleSided ? 1f : 0f, material.Blend == MaterialBlend.Opaque ? 1f : 0f));
    }

    private void SetLights(LitProgram program, ReadOnlySpan<int> indices, int shadow)
    {
        var count = indices.Length;
        for (var i = 0; i < count; i++)
        {
            var k = indices[i];
            _positions[i] = _framePositions[k];
            _directions[i] = _frameDirections[k];
            _colors[i] = _frameColors[k];
            _shapes[i] = _frameShapes[k];
        }
        if (count > 0)
        {
            program.Set(program.LightPosition, _positions.AsSpan(0, count));
            program.Set(program.LightDirection, _directions.AsSpan(0, count));
            program.Set(program.LightColor, _colors.AsSpan(0, count));
            program.Set(program.LightShape, _shapes.AsSpan(0, count));
        }
        program.Set(program.LightCount, count);
        if ((program.Variant & LitVariant.Shadows) != 0)
            program.Set(program.ShadowLight, shadow);
    }
}
