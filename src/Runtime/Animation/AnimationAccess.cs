namespace Runtime.Animation;

/// <summary>The world's animation system as <c>world.Animation</c>.</summary>
public static class AnimationAccess
{
    extension(World world)
    {
        /// <summary>The animation system of this world, created on first use.</summary>
        public AnimationSystem Animation => world.GetSystem<AnimationSystem>();
    }
}
