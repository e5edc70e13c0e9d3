using System.Numerics;
using Raylib_cs;

namespace Desktop.Graphics;

/// <summary>This frame's shadows: which light of the list casts them (-1: none), the depth map and its projection.</summary>
/// <param name="Light">Index of the shadow light in the draw list's lights.</param>
/// <param name="WorldToMap">Raylib world space to the map's clip space (Raylib's matrix layout).</param>
/// <param name="Far">The map's far plane, metres from the light.</param>
/// <param name="Depth">The depth map.</param>
internal readonly record struct ShadowMap(int Light, Matrix4x4 WorldToMap, float Far, Texture2D Depth)
{
    public static ShadowMap None => new(-1, Matrix4x4.Identity, 0f, default);
}
