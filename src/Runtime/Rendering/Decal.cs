using System.Numerics;
using Runtime.Objects;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering;

/// <summary>
/// A textured card laid on a surface: a rectangle of <see cref="Size"/> metres centred on the object,
/// facing along the object's forward (the surface normal at a hit), lifted off the surface by
/// <see cref="DepthBias"/> so it never flickers into it. It follows its object, so a decal parented to
/// a moving thing moves with it.
/// </summary>
public sealed class Decal : Behaviour
{
    /// <summary>The material the decal quad is drawn with (its texture is the mark).</summary>
    public Material? Material;

    /// <summary>Width and height in metres.</summary>
    public Vector2 Size = new(0.2f, 0.2f);

    /// <summary>Metres the card sits off the surface, along the normal.</summary>
    public float DepthBias = 0.004f;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
