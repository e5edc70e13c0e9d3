/*
 * Pairs a loaded shader with the places of its uniforms, all looked up by name in the constructor,
 * and filters out repeated uploads. LitShader keeps one instance per variant: each frame it calls
 * Forget on all of them and sends the frame's values, then for a draw asks HasMaterial and
 * HasLights and uploads only what they answer false for. This works because a GL program keeps its
 * uniform values until they are set again. Each instance therefore tracks only its own uploads.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Graphics;

/// <summary>
/// One compiled variant of the lit shader and its uniform locations. It remembers the material and
/// the lights it was last given in this frame, so draws in a row that share them send nothing again.
/// Main thread.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int[] _sent = new int[LitShader.MaxDrawLights];
    /// <summary>
    /// -1 matches no real count, so a frame's first draw sends its lights even when it has none,
    /// and the shader gets a light count of 0.
    /// </summary>
    private int _sentCount = -1;
    private object? _sentMaterial;

    public LitProgram(Shader shader, LitVariant variant)
    {
        Shader = shader;
        Variant = variant;
        UvTransform = Location("uvTransform");
        BaseColor = Location("baseColor");
        Emission = Location("emission");
        Surface = Location("surface");
        ViewPosition = Location("viewPosition");
        Ambient = Location("ambientColor");
        Fog = Location("fog");
        MoonDirection = Location("moonDirection");
        MoonColor = Location("moonColor");
        LightPosition = Location("lightPosition");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        LightShape = Location("lightShape");
        LightCount = Location("lightCount");
        BeamPosition = Location("beamPosition");
        BeamDirection = Location("beamDirection");
        BeamColor = Location("beamColor");
        BeamShape = Location("beamShape");
        BeamReach = Location("beamReach");
        ShadowMatrix = Location("shadowMatrix");
        ShadowRange = Location("shadowRange");
        ShadowLight = Location("shadowLight");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Read by LitShader to decide whether the beam and shadow uniforms are sent to this program.
    /// </summary>
    public LitVariant Variant { get; }

    public int UvTransform { get; }
    public int BaseColor { get; }
    public int Emission { get; }
    public int Surface { get; }
    public int ViewPosition { get; }
    public int Ambient { get; }
    public int Fog { get; }
    public int MoonDirection { get; }
    public int MoonColor { get; }
    public int LightPosition { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int LightShape { get; }
    public int LightCount { get; }
    public int BeamPosition { get; }
    public int BeamDirection { get; }
    public int BeamColor { get; }
    public int BeamShape { get; }
    public int BeamReach { get; }
    public int ShadowMatrix { get; }
    public int ShadowRange { get; }
    public int ShadowLight { get; }

    /// <summary>Forgets what was sent, at the start of a frame.</summary>
    public void Forget()
    {
        _sentCount = -1;
        _sentMaterial = null;
    }

    /// <summary>Whether <paramref name="material"/> is the one last sent (and marks it sent).</summary>
    public bool HasMaterial(object material)
    {
        // Compared by identity, so values changed inside the same material object between two
        // draws of a frame are not noticed until Forget.
        if (ReferenceEquals(material, _sentMaterial))
            return true;
        _sentMaterial = material;
        return false;
    }

    /// <summary>Whether these frame lights are the ones last sent (and marks them sent).</summary>
    public bool HasLights(ReadOnlySpan<int> indices)
    {
        // Order counts: after {0, 2}, {2, 0} is sent again, since the shadow light is given as a
        // position in this list. The length test comes first and keeps a count of -1 from reaching
        // AsSpan, which would throw.
        if (indices.Length == _sentCount && indices.SequenceEqual(_sent.AsSpan(0, _sentCount)))
            return true;
        // The caller must upload after a false answer, as the list is already recorded as sent.
        // More than LitShader.MaxDrawLights indices would make this copy throw.
        indices.CopyTo(_sent);
        _sentCount = indices.Length;
        return false;
    }

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);

    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);

    public void Set(int location, Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, location, value);

    public void Set(int location, ReadOnlySpan<Vector3> values)
    {
        // Pinned so the collector cannot move the array during the native call; the count passed
        // is in vectors, not floats.
        fixed (Vector3* p = values)
            Raylib.SetShaderValueV(Shader, location, p, ShaderUniformDataType.Vec3, values.Length);
    }

    public void Set(int location, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* p = values)
            Raylib.SetShaderValueV(Shader, location, p, ShaderUniformDataType.Vec4, values.Length);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// Raylib gives -1 for a name the compiled variant does not have, and setting a uniform at -1
    /// does nothing.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
