using Game.Tests.Common;

namespace Game.Tests.Combat;

/// <summary>
/// An animator file with every parameter a hand weapon's graph offers (shot, reloads of 1 to 7, swing,
/// lowering and raising) and one still state, written once to a temporary folder: tests read what
/// the weapon asks of its animator and send its animation events themselves.
/// </summary>
internal static class StillWeaponController
{
    public const string Path = "animators/still-weapon.animator.yaml";

    private static readonly string Text = $"""
        parameters:
          Shoot: trigger
          Fight: trigger
          IsAttacked: trigger
          IsAttackedEnd: trigger
        {string.Concat(Enumerable.Range(1, 7).Select(n => $"  Recharge{n}: trigger\n"))}layers:
          - name: Base
            default: Still
            states:
              Still:
        """;

    public static string Root { get; } = TemporaryContent.Write("weapon-still", Path, Text);
}
