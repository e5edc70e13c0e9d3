namespace Runtime.Navigation;

/// <summary>
/// A scene component that contributes static geometry to the scene's navigation bake (a collider on
/// a static object). The navigation system asks every such component on an active static object
/// (skipping disabled behaviours) when a scene has loaded, on the main thread, once per bake.
/// </summary>
public interface INavGeometrySource
{
    /// <summary>
    /// Adds this component's solid shape in world space. <paramref name="walkable"/> says whether its
    /// upward faces may be walked on (its layer is one of the walkable layers); either way it blocks.
    /// </summary>
    void AddNavGeometry(NavBakeInput input, bool walkable);
}
