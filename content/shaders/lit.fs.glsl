#version 330
// The one lit surface shader: texture x colour in linear light, lit by the atmosphere's ambient,
// the moon (directional lights), lamps (point lights) and the flashlight (spot lights), plus the
// surface's own glow; then exposure (a soft shoulder, so lamp pools read and glowing glass does
// not clip), squared-exponential fog toward the fog colour and the display gamma (2: squaring in,
// a square root out, which the software renderer does far faster than a power).

// Lights reaching one draw, most relevant first (the host picks them per draw).
#define MAX_LIGHTS 8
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

// The lights of this draw, all in one form so every light runs the same code:
// position (xyz) and 1 in w for lamps; for the moon the direction toward it and 0 in w (no
// distance, no falloff). Direction the light shines in; colour x intensity; 1 / range and the
// cosines of the cone's outer and inner half-angles (-2 and -1: no cone).
uniform vec4 lightPosition[MAX_LIGHTS];
uniform vec3 lightDirection[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];
uniform vec3 lightShape[MAX_LIGHTS];
uniform int lightCount;

out vec4 finalColor;

vec3 toLinear(vec3 c) { return c * c; }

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
    bool shiny = surface.x > 0.05;
    // A fixed bound lets the compiler unroll the loop and address the arrays directly.
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount)
            break;
        vec4 position = lightPosition[i];
        vec3 d = position.xyz - fragPosition * position.w;
        float dist2 = dot(d, d);
        float x2 = dist2 * lightShape[i].x * lightShape[i].x * position.w;
        // Pixels out of the light's reach skip the rest (whole blocks of them at once).
        if (x2 >= 1.0)
            continue;
        vec3 l = d * inversesqrt(max(dist2, 1e-8));
        float cone = smoothstep(lightShape[i].y, lightShape[i].z, dot(-l, lightDirection[i]));
        float diffuse = dot(n, l);
        if (cone <= 0.0 || diffuse <= 0.0)
            continue;
        float window = 1.0 - x2 * x2;
        float reach = window * window * cone * diffuse / (1.0 + dist2 * position.w);
        vec3 light = lightColor[i] * reach;
        lit += albedo * light;
        if (shiny)
        {
            // pow(nh, e) as (1 - (1 - nh) e / 4)^4: the same highlight for a fraction of the work.
            float nh = max(dot(n, normalize(l + v)), 0.0);
            float s = max(1.0 - (1.0 - nh) * surface.y * 0.25, 0.0);
            s *= s;
            lit += surface.x * s * s * light;
        }
    }
    lit += albedo * emission;

    float thick = fog.a * eyeDistance;
    float seen = exp(-thick * thick);
    vec3 exposed = vec3(1.0) - exp(-EXPOSURE * lit);
    vec3 color = mix(fog.rgb, exposed, seen);
    finalColor = vec4(sqrt(max(color, vec3(0.0))), alpha);
}
