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
// Steps along the view ray that gather the flashlight's light scattered by the fog, and how much
// of it the fog sends toward the eye per unit of density.
#define BEAM_STEPS 6
// Shadow map texels apart of the four depth samples that soften shadow edges.
#define SHADOW_SPREAD 0.75
#define BEAM_SCATTER 0.04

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

// Shadows of one light (graphics presets with shadows): its depth map (nearest depths seen from
// the light), the map's projection from world space, its near and far planes and texel size, and
// that light's place among this draw's lights (-1: nothing here is shadowed).
uniform sampler2D texture1;
uniform mat4 shadowMatrix;
uniform vec3 shadowRange;
uniform int shadowLight;

// The frame's strongest spot light (the flashlight), whose beam shows in the fog: the same packed
// form as above; beamPosition.w is 0 when there is none.
uniform vec4 beamPosition;
uniform vec3 beamDirection;
uniform vec3 beamColor;
uniform vec3 beamShape;
// Cosine of the widest angle from the beam's axis at which a view ray can still meet the beam
// (a light carried at the eye); -1 when the beam may show anywhere.
uniform float beamReach;

out vec4 finalColor;

vec3 toLinear(vec3 c) { return c * c; }

// Share of the shadow light that reaches a point: 1 in the open, 0 behind something, between at
// the edges. Depths are compared as distances, with a bias that grows with them.
float unshadowed(vec3 point)
{
    vec4 clip = shadowMatrix * vec4(point, 1.0);
    if (clip.w <= shadowRange.x)
        return 1.0;
    vec2 uv = clip.xy / clip.w * 0.5 + 0.5;
    if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0)
        return 1.0;
    float depth = clip.w - 0.03 - 0.015 * clip.w;
    float near = shadowRange.x;
    float far = shadowRange.y;
    float open = 0.0;
    for (int k = 0; k < 4; k++)
    {
        vec2 offset = vec2(k == 0 || k == 2 ? -SHADOW_SPREAD : SHADOW_SPREAD, k < 2 ? -SHADOW_SPREAD : SHADOW_SPREAD) * shadowRange.z;
        float stored = texture(texture1, uv + offset).r;
        float distance = near * far / (far - stored * (far - near));
        open += depth <= distance ? 0.25 : 0.0;
    }
    return open;
}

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
        if (i == shadowLight)
            reach *= unshadowed(fragPosition);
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

    // The flashlight's beam in the fog between the eye and this surface, sampled at jittered steps
    // (the jitter turns banding into fine grain).
    if (beamPosition.w > 0.5 && fog.a > 0.0 && dot(-v, beamDirection) > beamReach)
    {
        float span = min(eyeDistance, 1.0 / beamShape.x);
        float jitter = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
        float gathered = 0.0;
        float beamEdge = mix(beamShape.y, 1.0, 0.6);
        for (int j = 0; j < BEAM_STEPS; j++)
        {
            vec3 p = viewPosition - v * (span * (float(j) + jitter) / float(BEAM_STEPS));
            vec3 d = beamPosition.xyz - p;
            float dist2 = dot(d, d);
            float x2 = dist2 * beamShape.x * beamShape.x;
            // A softer edge than on surfaces: the beam is brightest along its axis.
            float cone = smoothstep(beamShape.y, beamEdge, dot(d, -beamDirection) * inversesqrt(max(dist2, 1e-8)));
            gathered += cone * max(1.0 - x2 * x2, 0.0) / (1.0 + dist2);
        }
        lit += beamColor * (gathered * span / float(BEAM_STEPS) * fog.a * BEAM_SCATTER);
    }

    float thick = fog.a * eyeDistance;
    float seen = exp(-thick * thick);
    // Glowing surfaces (lamp glass, lit windows) carry farther through the fog than lit ones.
    if (max(emission.r, max(emission.g, emission.b)) > 0.0)
        seen = sqrt(seen);
    vec3 exposed = vec3(1.0) - exp(-EXPOSURE * lit);
    vec3 color = mix(fog.rgb, exposed, seen);
    finalColor = vec4(sqrt(max(color, vec3(0.0))), alpha);
}
