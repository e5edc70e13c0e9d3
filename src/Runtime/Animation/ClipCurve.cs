namespace Runtime.Animation;

/// <summary>
/// The keys of one animated property of a clip: a transform part or a component member of the
/// object at <see cref="Path"/> below the animated object. Axes without a curve keep the value the
/// property had when the player bound it.
/// </summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, AnimatedPart part, Type? componentType, AnimatedMember? member, Curve?[] channels, int line)
    {
        Path = path;
        Part = part;
        ComponentType = componentType;
        Member = member;
        Channels = channels;
        Line = line;
    }

    /// <summary>Child names separated by '/' below the animated object; empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedPart Part { get; }

    /// <summary>The component type whose member is driven; null for transform parts.</summary>
    public Type? ComponentType { get; }

    public AnimatedMember? Member { get; }

    /// <summary>
    /// One curve per axis (x, y, z for transform parts, Euler degrees for rotation; the member's
    /// channels otherwise), null where the clip leaves the axis alone.
    /// </summary>
    public IReadOnlyList<Curve?> Channels { get; }

    /// <summary>Line in the clip file, for messages about a target that is missing at play.</summary>
    public int Line { get; }

    /// <summary>Readable name of the property, such as "Hinge localRotation" or "Bulb PointLight.Colour".</summary>
    public string Describe()
    {
        var where = Path.Length == 0 ? "(self)" : Path;
        return Part == AnimatedPart.Member ? $"{where} {Member}" : $"{where} {Part switch
        {
            AnimatedPart.LocalPosition => "localPosition",
            AnimatedPart.LocalRotation => "localRotation",
            _ => "localScale",
        }}";
    }
}
