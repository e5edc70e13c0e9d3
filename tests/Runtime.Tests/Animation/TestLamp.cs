using System.Numerics;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

/// <summary>A component with designer values of every kind clips can drive.</summary>
public sealed class TestLamp : Component
{
    public Vector4 Colour = new(1f, 1f, 1f, 1f);

    public float Brightness = 1f;

    public bool Lit = true;

    public int Level;

    public string Label = "";

    /// <summary>A property stands in for a panel's opacity.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>How many times the colour was written, to see that unchanged values are not rewritten.</summary>
    public int ColourWrites;

    public Vector4 TrackedColour
    {
        get => Colour;
        set
        {
            Colour = value;
            ColourWrites++;
        }
    }
}
