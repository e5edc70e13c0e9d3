using Game.Tests.Common;

namespace Game.Tests.ZombieAI;

/// <summary>An animator file with every parameter of the zombie's graph and one still state, written once to a temporary folder.</summary>
internal static class StillController
{
    public const string Path = "animators/still-zombie.animator.yaml";

    private const string Text = """
        parameters:
          Walking: bool
          Running: bool
          Patrol: bool
          Idle: bool
          Scream: bool
          IdleState: {int: 3}
          AttackState: int
          TurnAngle: float
          Attack: trigger
          Hit: trigger
          Turn: trigger
          Eat: trigger
          Agonize: trigger
          Die: trigger
        layers:
          - name: Base
            default: Still
            states:
              Still:
        """;

    public static string Root { get; } = TemporaryContent.Write("zombie-still", Path, Text);
}
