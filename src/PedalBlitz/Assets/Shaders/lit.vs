#version 330

// Lit surfaces with the world bend. Matrices come from the host: the view already turns the
// game's left-handed camera space (z forward) into OpenGL's (z backward). The host builds a
// second program with INSTANCED defined, whose model matrix comes per instance.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
#ifdef INSTANCED
in mat4 instanceTransform;
#endif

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
#ifdef INSTANCED
    mat4 model = instanceTransform;
    mat3 normalMatrix = transpose(inverse(mat3(model)));
#else
    mat4 model = matModel;
    mat3 normalMatrix = mat3(matNormal);
#endif
    vec4 eye = matView * (model * vec4(vertexPosition, 1.0));

    // Distance along the camera's forward; the far world curves away with its square.
    float dz = max(-eye.z, 0.0);
    float k = bend.z * dz * dz;
    eye.x += bend.x * k;
    eye.y -= bend.y * k;

    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(normalMatrix * vertexNormal);
    fragDistance = length(eye.xyz);
    gl_Position = matProjection * eye;
}
