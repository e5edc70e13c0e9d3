namespace Runtime.Physics;

/// <summary>Reaches the physics of a world as <c>world.Physics</c>.</summary>
public static class PhysicsAccess
{
    extension(World world)
    {
        /// <summary>The world's physics: colliders, bodies, queries and triggers; created on first use.</summary>
        public PhysicsWorld Physics => world.GetSystem<PhysicsWorld>();
    }
}
