using Game.Player;
using Runtime.Objects;

namespace Game.Tests.Player;

/// <summary>Stands in for the axe or a gun: counts how often the mask made it ready again.</summary>
internal sealed class TestWeapon : Behaviour, IHandWeapon
{
    public int Readied { get; private set; }

    public void SetReady() => Readied++;
}
