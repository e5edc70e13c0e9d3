using Runtime.Navigation;

namespace Runtime.Physics;

/// <summary>Solid colliders on static objects are what the navigation surface is baked from.</summary>
public abstract partial class Collider : INavGeometrySource
{
    void INavGeometrySource.AddNavGeometry(NavBakeInput input, bool walkable)
    {
        if (!IsTrigger)
            AddNavShape(input, walkable);
    }

    /// <summary>Adds this shape in world space to a navigation bake; shapes that cannot be walked on add nothing.</summary>
    private protected virtual void AddNavShape(NavBakeInput input, bool walkable)
    {
    }
}
