using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runtime.Input;
using Runtime.Interface;

namespace Runtime.Benchmarks.Interface;

/// <summary>
/// One whole world frame of a level's interface: layout, event delivery and the draw list. Idle has
/// no pointer; Playing holds the stick with one finger (moving every frame) and W on the keyboard.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private HudScene _idle = null!;
    private HudScene _playing = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _idle = new HudScene();
        _playing = new HudScene();
        _playing.Devices.SetKey(Key.W, true);
        _playing.Devices.Touches.Add(new TouchPoint(0, new Vector2(220f, 220f)));
        for (var i = 0; i < 10; i++)
        {
            _idle.Frame();
            _playing.Frame();
        }
    }

    [Benchmark]
    public int Idle()
    {
        _idle.Frame();
        return _idle.World.Interface.DrawList.Count;
    }

    [Benchmark]
    public float Playing()
    {
        _frame++;
        _playing.Devices.Touches[0] = new TouchPoint(0, new Vector2(220f + _frame % 40, 220f + _frame % 25));
        _playing.Frame();
        return _playing.Joystick.Horizontal;
    }
}
