namespace Runtime.Interface;

/// <summary>Reaches the world's interface system as <c>world.Interface</c>.</summary>
public static class InterfaceAccess
{
    extension(World world)
    {
        /// <summary>The canvases, the event system and the draw list of this world, created on first use.</summary>
        public InterfaceSystem Interface => world.GetSystem<InterfaceSystem>();
    }
}
