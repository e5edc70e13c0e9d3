#version 330
// Camera-facing particles and sprites: unlit, tinted per vertex, fogged by distance.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform vec3 viewPosition;

out vec2 fragTexCoord;
out vec4 fragColor;
out float fragDistance;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragDistance = length(vertexPosition - viewPosition);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
