#version 330
// Particles and sprites: texture x tint as authored (display colours), fading into the fog with
// distance, written premultiplied so one blend state serves both kinds: mixed effects cover what is
// behind by their alpha and fade toward the fog colour; additive ones (texture u shifted by 2) add
// their light and fade toward nothing in thick fog.

in vec2 fragTexCoord;
in vec4 fragColor;
in float fragDistance;

uniform sampler2D texture0;
// Display fog colour in rgb, density per metre in a.
uniform vec4 fog;

out vec4 finalColor;

void main()
{
    bool additive = fragTexCoord.x >= 1.5;
    vec2 uv = additive ? fragTexCoord - vec2(2.0, 0.0) : fragTexCoord;
    vec4 color = texture(texture0, uv) * fragColor;
    float thick = fog.a * fragDistance;
    float seen = exp(-thick * thick);
    if (additive)
        finalColor = vec4(color.rgb * color.a * seen, 0.0);
    else
        finalColor = vec4(mix(fog.rgb, color.rgb, seen) * color.a, color.a);
}
