#version 330
// The sky: one screen-filling quad at the far plane, drawn after the surfaces so only pixels no
// surface covered are shaded. Its corners arrive in clip space.

in vec3 vertexPosition;

out vec2 fragScreen;

void main()
{
    fragScreen = vertexPosition.xy;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
