#version 330

in vec3 fragNormal;

uniform vec4 colDiffuse;
uniform vec3 lightDirection;   // unit vector towards the light
uniform vec3 lightColor;       // colour times intensity
uniform vec3 ambientColor;
uniform vec2 surface;          // x: emission, y: 1 when unlit

out vec4 finalColor;

void main()
{
    vec3 base = colDiffuse.rgb;
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, lightDirection), 0.0);
    // A little more ambient from above than below, so faces turned from the light keep their shape.
    float sky = 0.8 + 0.2 * n.y;
    vec3 lit = base * (ambientColor * sky + lightColor * diffuse);
    vec3 rgb = mix(lit, base, surface.y) + base * surface.x;
    finalColor = vec4(rgb, colDiffuse.a);
}
