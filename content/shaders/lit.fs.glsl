#version 330
// The one lit surface shader: texture x colour in linear light, lit by the atmosphere's ambient,
// the moon, lamps (point lights), spot lights (the flashlight, headlights) and any further
// directional light, plus the surface's own glow; then exposure (a soft shoulder, so lamp pools read
// and glowing glass does not clip), squared-exponential fog toward the fog colour and the display
// gamma (2: squaring in, a square root out, which the software renderer does far faster than a
// power).
//
// The host compiles it once per set of parts (SHADOWS, BEAM, SPECULAR, defined above this line)
// and gives each draw the program with just the parts it needs: the software renderer works out
// both sides of every branch for every pixel, so an if saves nothing and code a draw does not need
// must not be in its program. For the same reason the light loop has no early exits: a light out of
// reach simply adds nothing, and the host sends each draw only the lights that can reach it.

// Lights reaching one draw besides the moon, most relevant first (the host picks them per draw).
#define MAX_LIGHTS 8
// Linear light to screen: 1 - exp(-EXPOSURE x). Near 0 it is EXPOSURE x; bright light rolls off.
#define EXPOSURE 2.2
// Steps along the view ray that gather the flashlight's light scattered by the fog, and how much
// of it the fog sends toward the eye per unit of density.
#define BEAM_STEPS 6
#define BEAM_SCATTER 0.04
// Shadow map texels apart of the four depth samples that soften shadow edges.
#define SHADOW_SPREAD 0.75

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

// The moon: direction toward it and colour x intensity (black when the scene has none).
uniform vec3 moonDirection;
uniform vec3 moonColor;

// The lights of this draw, all in one form: position (xyz) and 1 in w for lamps and spots; for a
// directional light the direction toward it and 0 in w (no distance, no falloff). Direction the
// light shines in; colour x intensity; 1 / range squared, the cosine of the cone's outer
// half-angle and 1 / (inner - outer cosine) (-2 and 1: no cone).
uniform vec4 lightPosition[MAX_LIGHTS];
uniform vec3 lightDirection[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];
uniform vec3 lightShape[MAX_LIGHTS];
uniform int lightCount;

#ifdef SHADOWS
// Shadows of one light: its depth map (nearest depths seen from the light), the map's projection
// from world space, its near and far planes and texel size, and that light's place among this
// draw's lights.
uniform sampler2D texture1;
uniform mat4 shadowMatrix;
uniform vec3 shadowRange;
uniform int shadowLight;
#endif

#ifdef BEAM
// The frame's strongest spot light (the flashlight), whose beam shows in the fog: position,
// direction and colour as above; 1 / range, the outer cosine and 1 / the span to the beam's softer
// edge.
uniform vec4 beamPosition;
uniform vec3 beamDirection;
uniform vec3 beamColor;
uniform vec3 beamShape;
// Cosine of the widest angle from the beam's axis at which a view ray can still meet the beam
// (a light carried at the eye); -1 when the beam may show anywhere.
uniform float beamReach;
#endif

out vec4 finalColor;

vec3 toLinear(vec3 c) { return c * c; }

// smoothstep(edge, edge + 1 / invSpan, x) with the division done by the host.
float ramp(float x, float edge, float invSpan)
{
    float t = clamp((x - edge) * invSpan, 0.0, 1.0);
    return t * t * (3.0 - 2.0 * t);
}

#ifdef SHADOWS
// Share of the shadow light that reaches a point: 1 in the open, 0 behind something, between at
// the edges. Depths are compared as distances, with a bias that grows with them.
float unshadowed(vec3 point)
{
    vec4 clip = shadowMatrix * vec4(point, 1.0);
    vec2 uv = clip.xy / clip.w * 0.5 + 0.5;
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
    bool outside = clip.w <= near || uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0;
    return outside ? 1.0 : open;
}
#endif

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 albedo = toLinear(texel.rgb) * baseColor.rgb;
    float alpha = surface.w > 0.5 ? 1.0 : texel.a * baseColor.a;

    vec3 toEye = viewPosition - fragPosition;
    float eyeDistance2 = dot(toEye, toEye);
    float toEyeScale = inversesqrt(max(eyeDistance2, 1e-8));
    float eyeDistance = eyeDistance2 * toEyeScale;
    vec3 v = toEye * toEyeScale;
    vec3 n = normalize(fragNormal);
    n = surface.z > 0.5 && dot(n, v) < 0.0 ? -n : n;

    vec3 moonLight = moonColor * max(dot(n, moonDirection), 0.0);
    vec3 diffuse = ambientColor + moonLight;
#ifdef SPECULAR
    // pow(nh, e) as (1 - (1 - nh) e / 4)^4: the same highlight for a fraction of the work.
    float specularScale = surface.y * 0.25;
    float moonShine = max(1.0 - (1.0 - max(dot(n, normalize(moonDirection + v)), 0.0)) * specularScale, 0.0);
    moonShine *= moonShine;
    vec3 highlights = moonShine * moonShine * moonLight;
#endif
#ifdef SHADOWS
    float shade = unshadowed(fragPosition);
#endif
    for (int i = 0; i < lightCount; i++)
    {
        vec4 position = lightPosition[i];
        vec3 shape = lightShape[i];
        vec3 d = position.xyz - fragPosition * position.w;
        float dist2 = dot(d, d);
        float x2 = dist2 * shape.x * position.w;
        vec3 l = d * inversesqrt(max(dist2, 1e-8));
        float cone = ramp(dot(-l, lightDirection[i]), shape.y, shape.z);
        float window = max(1.0 - x2 * x2, 0.0);
        float reach = window * window * cone * max(dot(n, l), 0.0) / (1.0 + dist2 * position.w);
#ifdef SHADOWS
        reach *= i == shadowLight ? shade : 1.0;
#endif
        vec3 light = lightColor[i] * reach;
        diffuse += light;
#ifdef SPECULAR
        float s = max(1.0 - (1.0 - max(dot(n, normalize(l + v)), 0.0)) * specularScale, 0.0);
        s *= s;
        highlights += s * s * light;
#endif
    }
    vec3 lit = albedo * (diffuse + emission);
#ifdef SPECULAR
    lit += surface.x * highlights;
#endif

#ifdef BEAM
    // The flashlight's beam in the fog between the eye and this surface, sampled at jittered steps
    // (the jitter turns banding into fine grain). Pixels whose view ray cannot meet it add nothing.
    float span = min(eyeDistance, 1.0 / beamShape.x);
    float jitter = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
    float gathered = 0.0;
    for (int j = 0; j < BEAM_STEPS; j++)
    {
        vec3 p = viewPosition - v * (span * (float(j) + jitter) / float(BEAM_STEPS));
        vec3 d = beamPosition.xyz - p;
        float dist2 = dot(d, d);
        float x2 = dist2 * beamShape.x * beamShape.x;
        gathered += ramp(dot(d, -beamDirection) * inversesqrt(max(dist2, 1e-8)), beamShape.y, beamShape.z)
            * max(1.0 - x2 * x2, 0.0) / (1.0 + dist2);
    }
    float inBeam = dot(-v, beamDirection) > beamReach ? 1.0 : 0.0;
    lit += beamColor * (inBeam * gathered * span / float(BEAM_STEPS) * fog.a * BEAM_SCATTER);
#endif

    float thick = fog.a * eyeDistance;
    float seen = exp(-thick * thick);
    // Glowing surfaces (lamp glass, lit windows) carry farther through the fog than lit ones.
    seen = max(emission.r, max(emission.g, emission.b)) > 0.0 ? sqrt(seen) : seen;
    vec3 exposed = vec3(1.0) - exp(-EXPOSURE * lit);
    vec3 color = mix(fog.rgb, exposed, seen);
    finalColor = vec4(sqrt(max(color, vec3(0.0))), alpha);
}
