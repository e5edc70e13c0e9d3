namespace Desktop.Settings;

/// <summary>The game's own card shown where a phone would show an advertisement.</summary>
/// <param name="Seconds">How long it stays up unless closed; running out counts as watched.</param>
/// <param name="Title">The big line.</param>
/// <param name="Text">The line under it.</param>
internal sealed record AdvertCardSettings(float Seconds, string Title, string Text);
