namespace Game.Ambient;

/// <summary>
/// A lamp on a failing wire: its light jumps between its own colour and <see cref="ColourLight.distortColor"/>
/// at random moments, each phase lasting from half of <see cref="ColourLight.blinkFrequency"/> (seconds) to all of it.
/// </summary>
public sealed class distortedLight : ColourLight
{
    /// <summary>Time gathered toward the next change, seconds.</summary>
    public float blinkIterator;

    protected override void OnFrame()
    {
        if (myLight is null)
            return;
        blinkIterator += World.Time.Delta;
        if (blinkIterator < blinkFrequency)
            return;
        blinkIterator = World.Random.Range(0f, blinkFrequency) * 0.5f;
        myLight.Color = Same(myLight.Color, distortColor) ? baseColor : distortColor;
    }
}
