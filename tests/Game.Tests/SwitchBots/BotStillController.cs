using Game.Tests.Common;

namespace Game.Tests.SwitchBots;

/// <summary>An animator file with every parameter of the bot's graph and one still state, so triggers stay set for tests to read.</summary>
internal static class BotStillController
{
    public const string Path = "animators/still-bot.animator.yaml";

    private const string Text = """
        parameters:
          Speed: float
          dead: trigger
          WakeUp: trigger
          TakeHit: trigger
          Attack1: trigger
          Attack2: trigger
          Attack3: trigger
          eat: trigger
        layers:
          - name: Base
            default: Still
            states:
              Still:
        """;

    public static string Root { get; } = TemporaryContent.Write("bot-still", Path, Text);
}
