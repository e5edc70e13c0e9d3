using Runtime.Navigation;
using Runtime.Objects;

namespace Runtime.Tests.Navigation;

/// <summary>Records at its start whether its agent stands on the surface, as a zombie's set-up checks.</summary>
public sealed class OnSurfaceProbe : Behaviour
{
    public bool? OnSurfaceAtStart;

    protected internal override void OnStart() => OnSurfaceAtStart = Get<NavigationAgent>()!.IsOnSurface;
}
