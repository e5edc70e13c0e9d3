namespace Runtime.Audio.Synthesis;

/// <summary>Note names of equal temperament with A4 at 440 Hz: a letter, an optional # or b, an octave (C4 is middle C).</summary>
public static class NoteNames
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequency in Hz of a note such as "A4", "F#3" or "Bb1" (octaves -1..9), or null for anything else.</summary>
    public static float? Frequency(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
            return null;
        var semitone = Semitones[name[0] - 'A'];
        var rest = name.AsSpan(1);
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9)
            return null;
        var midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
