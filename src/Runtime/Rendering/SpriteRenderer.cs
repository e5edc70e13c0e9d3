using System.Numerics;
using Runtime.Objects;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering;

/// <summary>
/// A picture in the world: a rectangle of <see cref="Size"/> metres (times the object's scale)
/// centred on the object, tinted by <see cref="Color"/>, drawn unlit and from both sides. A fixed
/// sprite lies in the object's XY plane and reads the right way round to a viewer looking along the
/// object's forward; a billboard always faces the camera.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>The picture; nothing is drawn while it is null.</summary>
    public Texture? Sprite;

    /// <summary>Tint multiplied into the sprite.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Width and height in metres.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Turn to face the camera every frame.</summary>
    public bool Billboard;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
