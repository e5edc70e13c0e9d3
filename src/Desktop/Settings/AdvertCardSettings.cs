namespace Desktop.Settings;

/// <summary>The game's own card shown where a phone would show an advertisement.</summary>
/// <param name="Seconds">How long it stays up unless closed; running out counts as watched.</param>
/// <param name="Title">The big line.</param>
/// <param name="Text">The line under it.</param>
/// <param name="RewardedPlacement">The placement that grants a reward; its card counts down instead.</param>
/// <param name="RewardSeconds">How long the rewarded card counts down before the reward is granted.</param>
internal sealed record AdvertCardSettings(float Seconds, string Title, string Text, string RewardedPlacement, float RewardSeconds);
