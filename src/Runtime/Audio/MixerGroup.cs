namespace Runtime.Audio;

/// <summary>One group of a mixer: sources that name it are summed through its volume and its parents'.</summary>
/// <param name="Name">What sources write as their output group ("music", "effects").</param>
/// <param name="Parent">Index of the parent group in the mixer, always earlier; -1 for the root (master).</param>
/// <param name="Volume">The designed level in decibels, which a run starts from.</param>
/// <param name="Exposed">Name of the decibel parameter that sets this group's level at run time, or null.</param>
public sealed record MixerGroup(string Name, int Parent, float Volume, string? Exposed);
