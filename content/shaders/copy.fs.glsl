#version 330
// A picture copied as it is (the scaled 3-D view stretched over the window): one filtered texture
// read and nothing else, the least a software renderer can do per pixel.

in vec2 fragTexCoord;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
}
