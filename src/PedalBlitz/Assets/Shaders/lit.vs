#version 330

// Lit surfaces with the world bend. Matrices come from the host: the view already turns the
// game's left-handed camera space (z forward) into OpenGL's (z backward). The host builds a
// second program with INSTANCED defined: per instance come the model matrix and, worked out once
// for the instance rather than for every vertex, the normal matrix's columns, whose fourth
// components carry the instance's colour; the model matrix's first column carries its emissive
// share in its fourth component. A third program, with JOINED defined, takes vertices already
// moved into the world, each with its colour and, as the fourth component, its emissive share.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
#ifdef INSTANCED
in mat4 instanceTransform;
in vec4 instanceNormalX;
in vec4 instanceNormalY;
in vec4 instanceNormalZ;
#endif
#ifdef JOINED
in vec4 vertexColor;
#endif

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matNormal;

// x: sideways bend, y: downward bend, z: curvature (metres per unit of bend per square metre).
uniform vec3 bend;
uniform float emissive;        // 0..1, when drawn alone

out vec2 fragTexCoord;
out vec3 fragNormal;
out float fragDistance;
// The same over a whole triangle: passed on without interpolating.
flat out vec3 fragTint;
flat out float fragEmissive;

void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
    fragEmissive = model[0].w;
    model[0].w = 0.0;
    mat3 normalMatrix = mat3(instanceNormalX.xyz, instanceNormalY.xyz, instanceNormalZ.xyz);
    fragTint = vec3(instanceNormalX.w, instanceNormalY.w, instanceNormalZ.w);
#elif defined(JOINED)
    mat4 model = mat4(1.0);
    mat3 normalMatrix = mat3(1.0);
    fragTint = vertexColor.rgb;
    fragEmissive = vertexColor.a;
#else
    mat4 model = matModel;
    mat3 normalMatrix = mat3(matNormal);
    fragTint = vec3(1.0);
    fragEmissive = emissive;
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
