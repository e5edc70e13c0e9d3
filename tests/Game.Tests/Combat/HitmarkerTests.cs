/*
 * Starts the marker by setting its remaining time to the full display time, then steps the rig and
 * watches visibility and tick sounds. The constructor clears the sound history, so counts begin at
 * zero for each test.
 */
namespace Game.Tests.Combat;

public class HitmarkerTests
{
    private readonly CombatRig _rig = new();

    public HitmarkerTests()
    {
        _rig.Run(CombatRig.Step);
        _rig.Audio.ClearHistory();
    }

    private int Ticks => _rig.Audio.Started.Count(v => v.Clip == _rig.Marker.audioClip);

    private bool Shown => _rig.Marker.hitmarerObj!.ActiveSelf;

    [Fact]
    public void A_hit_shows_the_marker_with_one_tick_in_the_next_frame_for_its_display_time()
    {
        _rig.Marker.timeLive = _rig.Marker.maxTimeLive;
        Assert.False(Shown);

        _rig.Run(CombatRig.Step);
        Assert.True(Shown);
        // Still shown here and gone 0.1 seconds later, so the display time must end between these
        // two checks.
        _rig.Run(0.44f);
        Assert.True(Shown);
        Assert.Equal(1, Ticks);
        _rig.Run(0.1f);
        Assert.False(Shown);
        Assert.Equal(1, Ticks);
    }

    [Fact]
    public void A_second_hit_while_it_shows_starts_its_time_and_its_tick_again()
    {
        _rig.Marker.timeLive = _rig.Marker.maxTimeLive;
        _rig.Run(0.3f);

        _rig.Marker.timeLive = _rig.Marker.maxTimeLive;
        // By now 0.7 seconds have passed since the first hit, longer than one display time, so the
        // marker is visible only because the second hit restarted it.
        _rig.Run(0.4f);

        Assert.True(Shown);
        Assert.Equal(2, Ticks);
        _rig.Run(0.2f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_marker_without_a_display_time_never_shows_or_ticks()
    {
        _rig.Marker.maxTimeLive = 0f;
        _rig.Marker.timeLive = 0f;

        _rig.Run(0.2f);

        Assert.False(Shown);
        Assert.Equal(0, Ticks);
    }
}
