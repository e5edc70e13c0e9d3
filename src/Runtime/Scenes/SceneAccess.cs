/*
 * Lets callers write world.Scenes, looked up among the world's systems on each access.
 */
namespace Runtime.Scenes;

public static class SceneAccess
{
    extension(World world)
    {
        /// <summary>The world's scene manager.</summary>
        public SceneManager Scenes => world.GetSystem<SceneManager>();
    }
}
