#version 330
// The one lit surface shader: texture x colour in linear light, lit by the atmosphere's ambient,
// the moon (directional lights), lamps (point lights) and the flashlight (spot lights), plus the
// surface's own glow; then exposure (a soft shoulder, so lamp pools read and glowing glass does
// not clip), squared-exponential fog toward the fog colour and the display gamma.

#define MAX_LIGHTS 16
#define DIRECTIONAL 0
#define POINT 1
#define SPOT 2
// Linear light to screen: 1 - exp(-EXPOSURE x). Near 0 it is EXPOSURE x; bright light rolls off.
#define EXPOSURE 2.2

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
// Linear colour and alpha of the surface.
uniform vec4 baseColor;
// Linear glow factor on the surface colour (black while the material does not glow).
uniform vec3 emission;
// x: highlight strength, y: Blinn-Phong exponent, z: 1 for surfaces drawn from both sides (the
// normal turns toward the viewer), w: 1 for opaque surfaces (alpha forced to 1).
uniform vec4 surface;

uniform vec3 viewPosition;
uniform vec3 ambientColor;
// Linear fog colour in rgb, density per metre in a.
uniform vec4 fog;

// Every light of the frame: position and kind (w), direction (xyz), colour x intensity (rgb),
// range, cosines of the cone's outer and inner half-angles.
uniform vec4 lightPosition[MAX_LIGHTS];
uniform vec3 lightDirection[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];
uniform vec3 lightShape[MAX_LIGHTS];
// The lights that reach this draw, as indices into the arrays above.
uniform int lightIndex[MAX_LIGHTS];
uniform int lightCount;

out vec4 finalColor;

vec3 toLinear(vec3 c) { return c * c * (c * 0.2848 + 0.7152); }

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 albedo = toLinear(texel.rgb) * baseColor.rgb;
    float alpha = surface.w > 0.5 ? 1.0 : texel.a * baseColor.a;

    vec3 toEye = viewPosition - fragPosition;
    float eyeDistance = length(toEye);
    vec3 v = toEye / max(eyeDistance, 1e-4);
    vec3 n = normalize(fragNormal);
    if (surface.z > 0.5 && dot(n, v) < 0.0)
        n = -n;

    vec3 lit = albedo * ambientColor;
    for (int i = 0; i < lightCount; i++)
    {
        int k = lightIndex[i];
        vec4 position = lightPosition[k];
        int kind = int(position.w + 0.5);
        vec3 l;
        float reach = 1.0;
        if (kind == DIRECTIONAL)
        {
            l = -lightDirection[k];
        }
        else
        {
            vec3 d = position.xyz - fragPosition;
            float dist2 = dot(d, d);
            float dist = sqrt(dist2);
            l = d / max(dist, 1e-4);
            float x = dist / lightShape[k].x;
            float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
            reach = window * window / (1.0 + dist2);
            if (kind == SPOT)
                reach *= smoothstep(lightShape[k].y, lightShape[k].z, dot(-l, lightDirection[k]));
        }
        float diffuse = max(dot(n, l), 0.0);
        if (diffuse <= 0.0 || reach <= 0.0)
            continue;
        vec3 h = normalize(l + v);
        float shine = surface.x * pow(max(dot(n, h), 0.0), surface.y);
        lit += (albedo * diffuse + shine * diffuse) * lightColor[k] * reach;
    }
    lit += albedo * emission;

    float thick = fog.a * eyeDistance;
    float seen = exp(-thick * thick);
    vec3 exposed = vec3(1.0) - exp(-EXPOSURE * lit);
    vec3 color = mix(fog.rgb, exposed, seen);
    finalColor = vec4(pow(max(color, vec3(0.0)), vec3(1.0 / 2.2)), alpha);
}
