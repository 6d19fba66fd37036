#version 330

// Material (or instance) colour times picture, Lambert light plus ambient, emissive, and distance fog.

in vec2 fragTexCoord;
in vec3 fragNormal;
in float fragDistance;
flat in vec3 fragTint;             // the instance's colour, white when drawn alone
flat in float fragEmissive;        // 0..1: how much of its own colour the surface shows whatever the light

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 lightDirection;   // the way the light travels, world space, unit length
uniform vec3 lightColor;       // colour times intensity
uniform vec3 ambientColor;
uniform vec3 fogColor;
uniform vec2 fogRange;         // start, end; no fog when end <= start
uniform float unlit;           // 1: no light, no fog (sky, effects)
uniform float doubleSided;     // 1: light the back of a face as its front

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * vec4(fragTint, 1.0);
    vec3 color = base.rgb;
    if (unlit < 0.5)
    {
        vec3 n = normalize(fragNormal);
        // The game's faces wind clockwise on screen, so OpenGL calls their outside the back.
        if (doubleSided > 0.5 && gl_FrontFacing) n = -n;
        float lambert = max(dot(n, -lightDirection), 0.0);
        vec3 lit = base.rgb * (ambientColor + lightColor * lambert);
        color = mix(lit, base.rgb, fragEmissive);
        float fog = fogRange.y > fogRange.x ? clamp((fragDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
        color = mix(color, fogColor, fog);
    }
    finalColor = vec4(color, base.a);
}
