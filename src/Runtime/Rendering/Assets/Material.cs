using System.Numerics;
using Runtime.Content;

namespace Runtime.Rendering.Assets;

/// <summary>
/// How a surface looks: base colour and texture (with tiling and offset), shininess, blending, shader
/// keywords and named float and colour properties. One lit shader draws every material: it uses the
/// base colour × texture, the glow (<see cref="Emission"/>, only while the "_EMISSION" keyword is on)
/// and <see cref="Shininess"/>; other named properties ("_BlurAmount") are read by whoever draws with
/// them. A material asset is shared by every renderer that names it; a renderer's
/// <c>Material</c> gives it a private copy. Changes bump <see cref="Version"/> so the host refreshes
/// its uniforms only when something changed. Main thread only.
/// </summary>
public sealed class Material : Asset
{
    public const string EmissionKeyword = "_EMISSION";
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string ShininessProperty = "_Shininess";

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _colors = new(StringComparer.Ordinal);
    private Vector4 _baseColor = Vector4.One;
    private Vector4 _emissionColor = new(0f, 0f, 0f, 1f);
    private Texture? _texture;
    private Vector2 _tiling = Vector2.One;
    private Vector2 _offset;
    private float _shininess = 0.1f;
    private MaterialBlend _blend;
    private bool _doubleSided;

    /// <summary>Grows with every change of any value; starts at 1.</summary>
    public uint Version { get; private set; } = 1;

    /// <summary>Colour multiplied with the texture, four floats (alpha used when transparent); also "_Color".</summary>
    public Vector4 BaseColor
    {
        get => _baseColor;
        set { _baseColor = value; Changed(); }
    }

    /// <summary>The surface picture, repeated <see cref="Tiling"/> times over the mesh's texture coordinates; null for plain colour.</summary>
    public Texture? Texture
    {
        get => _texture;
        set { _texture = value; Changed(); }
    }

    /// <summary>Repeats of the texture per unit of texture coordinate.</summary>
    public Vector2 Tiling
    {
        get => _tiling;
        set { _tiling = value; Changed(); }
    }

    /// <summary>Shift of the texture in texture-coordinate units, after tiling.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Changed(); }
    }

    /// <summary>0 (matt earth) .. 1 (wet stone, glass): strength and tightness of highlights; also "_Shininess".</summary>
    public float Shininess
    {
        get => _shininess;
        set { _shininess = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    public MaterialBlend Blend
    {
        get => _blend;
        set { _blend = value; Changed(); }
    }

    /// <summary>Drawn from both sides (cloth rags, leaves); otherwise back faces are culled.</summary>
    public bool DoubleSided
    {
        get => _doubleSided;
        set { _doubleSided = value; Changed(); }
    }

    /// <summary>The "_EmissionColor" property: the glow's tint; may exceed 1 for a bright glow.</summary>
    public Vector4 EmissionColor
    {
        get => _emissionColor;
        set { _emissionColor = value; Changed(); }
    }

    /// <summary>Whether the "_EMISSION" keyword is on.</summary>
    public bool IsEmissive { get; private set; }

    /// <summary>
    /// What the surface gives off without light, as the shader uses it: the surface's own colour
    /// (base colour × texture) times this, black while "_EMISSION" is off. So white makes a surface glow
    /// in its own colour and black puts the glow out.
    /// </summary>
    public Vector4 Emission => IsEmissive ? _emissionColor : new Vector4(0f, 0f, 0f, 1f);

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
            KeywordsChanged();
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
            KeywordsChanged();
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Sets a named float ("_BlurAmount", "_Shininess"); no allocation once the name exists.</summary>
    public void SetFloat(string name, float value)
    {
        if (name == ShininessProperty)
            Shininess = value;
        else
        {
            _floats[name] = value;
            Changed();
        }
    }

    /// <summary>A named float, or 0 when it was never set.</summary>
    public float GetFloat(string name) =>
        name == ShininessProperty ? _shininess : _floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => name == ShininessProperty || _floats.ContainsKey(name);

    /// <summary>Sets a named colour ("_Color", "_EmissionColor", or any other); four floats kept exactly.</summary>
    public void SetColor(string name, Vector4 value)
    {
        switch (name)
        {
            case ColorProperty: BaseColor = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default:
                _colors[name] = value;
                Changed();
                break;
        }
    }

    /// <summary>A named colour, or transparent black when it was never set.</summary>
    public Vector4 GetColor(string name) => name switch
    {
        ColorProperty => _baseColor,
        EmissionColorProperty => _emissionColor,
        _ => _colors.GetValueOrDefault(name),
    };

    public bool HasColor(string name) => name is ColorProperty or EmissionColorProperty || _colors.ContainsKey(name);

    /// <summary>Named floats other than the built-in ones, for a host that passes them to a shader.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Named colours other than the built-in ones.</summary>
    public IReadOnlyDictionary<string, Vector4> Colors => _colors;

    /// <summary>A copy with every value, keyword and property; later changes to either leave the other alone.</summary>
    public Material Clone()
    {
        var copy = new Material
        {
            Path = Path,
            _baseColor = _baseColor,
            _emissionColor = _emissionColor,
            _texture = _texture,
            _tiling = _tiling,
            _offset = _offset,
            _shininess = _shininess,
            _blend = _blend,
            _doubleSided = _doubleSided,
            IsEmissive = IsEmissive,
        };
        copy._keywords.UnionWith(_keywords);
        foreach (var (name, value) in _floats)
            copy._floats[name] = value;
        foreach (var (name, value) in _colors)
            copy._colors[name] = value;
        return copy;
    }

    /// <summary>Stable per-world number the draw list sorts by; 0 until first drawn.</summary>
    internal int SortId { get; set; }

    private void KeywordsChanged()
    {
        IsEmissive = _keywords.Contains(EmissionKeyword);
        Changed();
    }

    private void Changed() => Version++;
}
