using System.Numerics;
using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

/// <summary>
/// Drives a mover each physics step the way the player's controller does: walk at <see cref="Walk"/>,
/// hug the ground while grounded, fall from rest under gravity after walking off an edge.
/// Records every step's outcome.
/// </summary>
public sealed class MoverWalker : Behaviour
{
    private const float StickToGround = 10f;

    private float _verticalSpeed;
    private bool _wasGrounded;

    public Vector3 Walk { get; set; }

    public float JumpSpeed { get; set; }

    public List<(CollisionFlags Flags, bool Grounded, Vector3 Position)> Steps { get; } = [];

    protected internal override void OnPhysicsStep()
    {
        var mover = Get<CharacterMover>()!;
        var dt = World.Time.Delta;
        if (mover.IsGrounded)
        {
            _verticalSpeed = JumpSpeed > 0f ? JumpSpeed : -StickToGround;
            JumpSpeed = 0f;
        }
        else
        {
            if (_wasGrounded && _verticalSpeed < 0f)
                _verticalSpeed = 0f;
            _verticalSpeed += World.Physics.Gravity.Y * dt;
        }
        _wasGrounded = mover.IsGrounded;
        var flags = mover.Move(new Vector3(Walk.X * dt, _verticalSpeed * dt, Walk.Z * dt));
        Steps.Add((flags, mover.IsGrounded, mover.Transform.Position));
    }
}
