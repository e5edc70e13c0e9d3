#version 330
// One direction of a separable Gaussian blur over the 3-D frame: thirteen taps spread over
// the radius along `direction` (in texture units). Two passes (across, then down) blur both ways.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 direction;

out vec4 finalColor;

void main()
{
    const float weights[7] = float[](0.1964, 0.1748, 0.1226, 0.0681, 0.0299, 0.0104, 0.0028);
    vec4 sum = texture(texture0, fragTexCoord) * weights[0];
    float total = weights[0];
    for (int i = 1; i < 7; i++)
    {
        vec2 offset = direction * (float(i) / 6.0);
        sum += (texture(texture0, fragTexCoord + offset) + texture(texture0, fragTexCoord - offset)) * weights[i];
        total += 2.0 * weights[i];
    }
    finalColor = vec4(sum.rgb / total, 1.0) * fragColor;
}
