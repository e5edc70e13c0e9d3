#version 330
// The night sky: near-black at the zenith, thickening into the fog colour toward the horizon, so
// the fog that swallows the ground also hangs over its edge. Display colours.

in vec2 fragScreen;

// Clip space to a world direction of the view (rotation and lens only).
uniform mat4 screenToWorld;
uniform vec3 skyColor;
uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
    vec4 far = screenToWorld * vec4(fragScreen, 1.0, 1.0);
    vec3 direction = normalize(far.xyz / far.w);
    float height = clamp(direction.y, 0.0, 1.0);
    float haze = exp(-height * 9.0);
    finalColor = vec4(mix(skyColor, fogColor, haze), 1.0);
}
