using System.Collections;
using Runtime.Timing;

namespace Game.SwitchBots;

/// <summary>The distance and sight-check routines, the sight check itself and the calm-down after anger.</summary>
public partial class BotOnSwitch
{
    /// <summary>Seconds between two distance measurements, and between two sight checks.</summary>
    protected const float SampleInterval = 0.5f;

    // Boxed once: a routine that yields a fresh wait would allocate on every pass.
    private readonly object _sampleWait = Wait.Seconds(SampleInterval);
    private readonly object _angerWait = Wait.Seconds(AngerSeconds);

    /// <summary>What a routine of the bot yields to wait <see cref="SampleInterval"/> seconds of game time; allocates nothing.</summary>
    protected object SampleWait => _sampleWait;

    /// <summary>Every 0.5 s for the life of the object: <see cref="distanceforplayer"/> ← the distance to the target.</summary>
    private IEnumerator DistanceRoutine()
    {
        while (true)
        {
            MeasureDistance();
            yield return _sampleWait;
        }
    }

    /// <summary>Every 0.5 s while <see cref="sleep"/> is false; the first time it finds it set, it ends for good.</summary>
    private IEnumerator SightCheckRoutine()
    {
        while (!sleep)
        {
            SightCheck();
            yield return _sampleWait;
        }
    }

    /// <summary>
    /// In range, within the cone (exclusive), with a clear line or while angry, and not yet engaged by
    /// sight: the target is found. Out of range while engaged: back to the route. Ignores a sleeping or
    /// a dead bot; the line test runs only when distance and angle already pass.
    /// </summary>
    private void SightCheck()
    {
        if (state == State.Sleep || IsDead() || target is null)
            return;
        if (distanceforplayer < checkdistanceforplayer)
        {
            if (AngleTo(target.Position) < activeangle && (isanger || CheckBlocked()) && i == 0)
            {
                state = State.isFindTarget;
                i = 1;
            }
        }
        else if (i >= 1)
        {
            state = State.Patrol;
            i = 0;
        }
    }

    /// <summary>Ten seconds after an <see cref="Angry"/> call: the designer's range again and no longer angry.</summary>
    private IEnumerator CalmDown()
    {
        yield return _angerWait;
        checkdistanceforplayer = currentcheckdistanceforplayer;
        isanger = false;
    }
}
