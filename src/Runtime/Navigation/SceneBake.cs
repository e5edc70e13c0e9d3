namespace Runtime.Navigation;

/// <summary>A scene's bake made ahead: what it read, with which settings, and the surface it gave.</summary>
internal sealed record SceneBake(NavBakeInput Input, NavBakeSettings Settings, NavSurface Surface);
