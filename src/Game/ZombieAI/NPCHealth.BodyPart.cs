using Runtime.Physics;

namespace Game.ZombieAI;

public sealed partial class NPCHealth
{
    /// <summary>One part of a body: its physics body, its collider and its damage forwarder.</summary>
    public struct BodyPart(PhysicsBody? rigidbody, Collider? collider, NPCBodyPart? bodyPart)
    {
        public PhysicsBody? rigidbody = rigidbody;
        public Collider? collider = collider;
        public NPCBodyPart? bodyPart = bodyPart;
    }
}
