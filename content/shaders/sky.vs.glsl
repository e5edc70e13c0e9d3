#version 330
// The sky: one screen-filling quad at the far plane, drawn after the surfaces so only pixels no
// surface covered are shaded. Its corners arrive in clip space. The view direction through a point
// of the far plane is linear across the screen (its w is the same everywhere), so it is worked out
// at the corners and interpolated, and the pixels only normalise it.

in vec3 vertexPosition;

// Clip space to a world direction of the view (rotation and lens only).
uniform mat4 screenToWorld;

out vec3 fragDirection;

void main()
{
    vec4 far = screenToWorld * vec4(vertexPosition.xy, 1.0, 1.0);
    fragDirection = far.xyz / far.w;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
