namespace Runtime.Navigation;

public static class NavigationAccess
{
    extension(World world)
    {
        /// <summary>The world's navigation: the baked surface of the scene, path queries and the agents.</summary>
        public NavigationSystem Navigation => world.GetSystem<NavigationSystem>();
    }
}
