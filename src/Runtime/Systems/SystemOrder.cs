namespace Runtime.Systems;

/// <summary>
/// The order of the platform's systems within every frame phase, written down in one place so that it
/// never depends on which system a game happens to use first. Lower runs first; no two share a number.
/// Input is read before anything; scenes switch before physics steps; navigation moves agents before
/// animation poses them; the interface, then audio, then rendering hand their state to the host last.
/// </summary>
public static class SystemOrder
{
    public const int Input = -100;
    public const int Scenes = -50;
    public const int Physics = 0;
    public const int Navigation = 50;
    public const int Animation = 100;
    public const int Interface = 200;
    public const int Audio = 300;
    public const int Rendering = 1000;
}
