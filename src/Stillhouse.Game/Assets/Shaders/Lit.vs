#version 330
// Lit surfaces: world position, normal and texture coordinates (tiled, or laid on in the world) for the fragment stage.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 _Tiling;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    // With a texture size (z, in metres) the picture is laid on in the world, so walls and
    // floors of any size show it at one scale: each face takes the plane it faces most.
    if (_Tiling.z > 0.0)
    {
        vec3 facing = abs(fragNormal);
        vec2 plane = facing.x >= facing.y && facing.x >= facing.z ? fragPosition.zy
                   : facing.y >= facing.z ? fragPosition.xz : fragPosition.xy;
        fragTexCoord = plane / _Tiling.z;
    }
    else
    {
        fragTexCoord = vertexTexCoord * _Tiling.xy;
    }
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
