using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// A box of a bake whose ground is cut into polygons of its own, marked with <see cref="Area"/>, so
/// that it can be shut and opened later without baking again (a gate, a door). World space; the box's
/// footprint is widened by the agent radius, and ground from a step below its bottom up to its top counts.
/// </summary>
/// <param name="Center">Centre of the box, world space.</param>
/// <param name="Size">Full size of the box along its own axes, metres.</param>
/// <param name="Rotation">Turn of the box.</param>
/// <param name="Area">Mark of its polygons, 1 or more.</param>
public readonly record struct NavCarvedArea(Vector3 Center, Vector3 Size, Quaternion Rotation, int Area);
