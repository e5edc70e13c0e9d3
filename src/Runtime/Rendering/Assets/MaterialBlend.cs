namespace Runtime.Rendering.Assets;

/// <summary>How a material's surface combines with what is behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Hides what is behind; drawn first, sorted by material.</summary>
    Opaque,

    /// <summary>Mixed by its alpha; drawn after opaque surfaces, far to near.</summary>
    Transparent,

    /// <summary>Adds its light (sparks, glows); drawn with the transparent surfaces.</summary>
    Additive,
}
