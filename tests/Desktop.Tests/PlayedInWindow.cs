namespace Desktop.Tests;

/// <summary>
/// The window tests that play a scene with synthetic input and timed waits: they run one after
/// another, so that two games do not share the machine and slow each other past their waits.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PlayedInWindow
{
    public const string Name = "Played in the window";
}
