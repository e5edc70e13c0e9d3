using System.Numerics;
using Game.Tests.Player;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Scenes;

namespace Game.Tests.Common;

/// <summary>The Sandbox loaded headless at 1280 × 720, played at 60 frames a second through its devices.</summary>
internal sealed class SandboxPlay
{
    public const float Frame = 1f / 60f;

    public SandboxPlay()
    {
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(World.Scenes.LoadScene("Sandbox"));
        Run(0.5f);
        Assert.Null(World.Scenes.LastError);
    }

    public World World { get; } = RepoContent.NewWorld();

    public InputFrame Devices { get; } = new();

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            World.Input.Feed(Devices);
            World.Frame(Frame);
        }
    }

    /// <summary>Holds <paramref name="key"/> down for a tenth of a second, then lets it go for another.</summary>
    public void Press(Key key)
    {
        Devices.SetKey(key, true);
        Run(0.1f);
        Devices.SetKey(key, false);
        Run(0.1f);
    }
}
