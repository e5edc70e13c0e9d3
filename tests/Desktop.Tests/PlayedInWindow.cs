namespace Desktop.Tests;

/// <summary>
/// The window tests that play a scene with synthetic input, timed waits or timed pictures: they run
/// one after another, so that two games do not share the machine and slow each other past their
/// waits (a click or key held for less than a slow frame is never seen).
/// </summary>
[CollectionDefinition(Name)]
public sealed class PlayedInWindow
{
    public const string Name = "Played in the window";
}
