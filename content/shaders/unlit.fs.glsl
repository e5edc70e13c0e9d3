#version 330
// Particles and sprites: texture x tint as authored (display colours), fading into the fog with
// distance. Additive effects fade toward black (they add nothing in thick fog); mixed ones
// toward the fog colour.

in vec2 fragTexCoord;
in vec4 fragColor;
in float fragDistance;

uniform sampler2D texture0;
// Display fog colour in rgb, density per metre in a.
uniform vec4 fog;
uniform int additive;

out vec4 finalColor;

void main()
{
    vec4 color = texture(texture0, fragTexCoord) * fragColor;
    float thick = fog.a * fragDistance;
    float seen = exp(-thick * thick);
    if (additive == 1)
        color.rgb *= seen;
    else
        color.rgb = mix(fog.rgb, color.rgb, seen);
    finalColor = color;
}
