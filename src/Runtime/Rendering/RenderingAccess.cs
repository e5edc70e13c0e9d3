namespace Runtime.Rendering;

/// <summary>Reaches the world's rendering system as <c>world.Rendering</c>.</summary>
public static class RenderingAccess
{
    extension(World world)
    {
        /// <summary>The world's cameras, renderers, lights and effects, and the draw list the host reads.</summary>
        public RenderingSystem Rendering => world.GetSystem<RenderingSystem>();
    }
}
