#version 330
// The night sky: near-black at the zenith, thickening into the fog colour toward the horizon, so
// the fog that swallows the ground also hangs over its edge. Display colours.

in vec3 fragDirection;

uniform vec3 skyColor;
uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
    float height = clamp(fragDirection.y * inversesqrt(dot(fragDirection, fragDirection)), 0.0, 1.0);
    float haze = exp(-height * 9.0);
    // Half a step of noise breaks the dark gradient's bands.
    float grain = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5;
    finalColor = vec4(mix(skyColor, fogColor, haze) + grain / 255.0, 1.0);
}
