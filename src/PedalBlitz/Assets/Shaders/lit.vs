#version 330

// Lit surfaces with the world bend. Matrices come from the host: the view already turns the
// game's left-handed camera space (z forward) into OpenGL's (z backward).

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matNormal;

// x: sideways bend, y: downward bend, z: curvature (metres per unit of bend per square metre).
uniform vec3 bend;

out vec2 fragTexCoord;
out vec3 fragNormal;
out float fragDistance;

void main()
{
    vec4 eye = matView * (matModel * vec4(vertexPosition, 1.0));

    // Distance along the camera's forward; the far world curves away with its square.
    float dz = max(-eye.z, 0.0);
    float k = bend.z * dz * dz;
    eye.x += bend.x * k;
    eye.y -= bend.y * k;

    fragTexCoord = vertexTexCoord;
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragDistance = length(eye.xyz);
    gl_Position = matProjection * eye;
}
