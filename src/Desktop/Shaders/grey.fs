#version 330

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    // The icon's brightness, a little lifted and flattened, so a greyed icon reads as switched off.
    vec4 texel = texture(texture0, fragTexCoord);
    float l = dot(texel.rgb, vec3(0.3, 0.59, 0.11)) * 0.85 + 0.1;
    finalColor = vec4(vec3(l), texel.a) * colDiffuse * fragColor;
}
