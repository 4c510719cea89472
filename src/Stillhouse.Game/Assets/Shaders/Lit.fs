// Shader "Stillhouse/Lit"
#version 330
#extension GL_ARB_texture_gather : enable
// Up to 16 point, spot and directional lights per pixel, ambient light and squared-exponential
// fog. Lights fade smoothly to nothing at their range, so a dark house stays dark between lamps,
// and light only what lies inside their room's box. A light with a shadow map stops at whatever
// stands between it and the pixel: a spot reads one square tile of the atlas, a point light the
// one of its six tiles that faces the pixel, four taps blended for a soft edge. An unlit surface is
// its texture times its colour.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _EmissionColor;

#define MAX_LIGHTS 16
uniform int lightCount;
uniform vec4 lightPositionRange[MAX_LIGHTS];  // xyz position, w range
uniform vec4 lightDirectionType[MAX_LIGHTS];  // xyz forward, w 0 point, 1 spot, 2 directional
uniform vec4 lightColorSpot[MAX_LIGHTS];      // rgb colour times intensity, a cosine of half the cone
uniform vec4 lightBoxMin[MAX_LIGHTS];         // xyz the lower corner of the light's room
uniform vec4 lightBoxMax[MAX_LIGHTS];         // xyz the upper corner
uniform vec4 ambientColor;
uniform vec4 fogColor;                        // rgb colour, a density (0: no fog)
uniform vec4 viewPosition;
uniform float brightness;                     // the player's setting: 1 as made, more lifts the dark
uniform float unlit;                          // 1: no lights, no fog, no brightness
uniform int shadowedLightCount;               // the first this many lights have shadow maps
uniform vec4 lightShadow[MAX_LIGHTS];         // x first tile in the atlas, y tan of half the view, z near, w far
uniform vec4 shadowGrid;                      // tiles across, tiles down, texels per tile
uniform sampler2D shadowAtlas;                // depth of the casters as each light saw them

out vec4 finalColor;

// The same right and up the renderer drew the light's view with.
void Basis(vec3 forward, out vec3 right, out vec3 up)
{
    vec3 above = abs(forward.y) > 0.99 ? vec3(1.0, 0.0, 0.0) : vec3(0.0, 1.0, 0.0);
    right = normalize(cross(above, forward));
    up = cross(forward, right);
}

// 1 where light i reaches the pixel, 0 where a caster hides it, soft in between.
float Shadow(int i, vec3 position, vec3 normal)
{
    vec4 info = lightShadow[i];
    vec3 offset = position - lightPositionRange[i].xyz;
    vec3 forward;
    float tile = info.x;
    if (int(lightDirectionType[i].w + 0.5) == 1)
    {
        forward = normalize(lightDirectionType[i].xyz);
    }
    else
    {
        // The face whose axis is the largest, in the order +x, -x, +y, -y, +z, -z.
        vec3 a = abs(offset);
        if (a.x >= a.y && a.x >= a.z) { forward = vec3(sign(offset.x), 0.0, 0.0); tile += offset.x > 0.0 ? 0.0 : 1.0; }
        else if (a.y >= a.z) { forward = vec3(0.0, sign(offset.y), 0.0); tile += offset.y > 0.0 ? 2.0 : 3.0; }
        else { forward = vec3(0.0, 0.0, sign(offset.z)); tile += offset.z > 0.0 ? 4.0 : 5.0; }
    }
    vec3 right, up;
    Basis(forward, right, up);
    float depth = dot(offset, forward);
    if (depth <= info.z) return 1.0;
    // One texel of the map, in metres at this depth: the sample moves that far off the surface
    // and the comparison allows as much again, so lit faces never shadow themselves.
    float texel = 2.0 * info.y * depth / shadowGrid.z;
    offset += normal * texel;
    depth = max(dot(offset, forward), info.z);
    vec2 view = vec2(dot(offset, right), dot(offset, up)) / (depth * info.y);
    if (abs(view.x) > 1.0 || abs(view.y) > 1.0) return 1.0;
    float near = info.z, far = info.w;
    float compared = max(depth - texel * 1.5, near);
    float expected = 0.5 * ((far + near) / (far - near) - 2.0 * far * near / ((far - near) * compared)) + 0.5;
    vec2 cell = vec2(mod(tile, shadowGrid.x), floor(tile / shadowGrid.x));
    vec2 atlas = shadowGrid.xy * shadowGrid.z;
    vec2 texelInAtlas = (cell * shadowGrid.z + (view * 0.5 + 0.5) * shadowGrid.z) / atlas;
    // Four texels around the spot, each lit or not, blended by where the spot falls between
    // them: a soft edge one texel wide instead of the map's stairs.
    vec2 at = texelInAtlas * atlas - 0.5;
    vec2 blend = fract(at);
    vec2 corner = (floor(at) + 0.5) / atlas;
    vec2 across = vec2(1.0 / atlas.x, 0.0), down = vec2(0.0, 1.0 / atlas.y);
#ifdef GL_ARB_texture_gather
    // One read brings all four (a texture read costs as much as the rest of the light here).
    vec4 depths = textureGather(shadowAtlas, corner + 0.5 * (across + down));
    vec4 lit = step(vec4(expected), depths);
    float a = lit.w, b = lit.z, c = lit.x, d = lit.y;
#else
    float a = step(expected, texture(shadowAtlas, corner).r);
    float b = step(expected, texture(shadowAtlas, corner + across).r);
    float c = step(expected, texture(shadowAtlas, corner + down).r);
    float d = step(expected, texture(shadowAtlas, corner + across + down).r);
#endif
    return mix(mix(a, b, blend.x), mix(c, d, blend.x), blend.y);
}

// How strongly light i falls on the pixel: its room, its range, its cone and the angle it meets the surface at.
float Facing(int i, vec3 normal)
{
    if (any(lessThan(fragPosition, lightBoxMin[i].xyz)) || any(greaterThan(fragPosition, lightBoxMax[i].xyz))) return 0.0;
    int type = int(lightDirectionType[i].w + 0.5);
    vec3 direction;
    float attenuation = 1.0;
    if (type == 2)
    {
        direction = -normalize(lightDirectionType[i].xyz);
    }
    else
    {
        vec3 toLight = lightPositionRange[i].xyz - fragPosition;
        float distance = length(toLight);
        direction = toLight / max(distance, 1e-4);
        float ratio = distance / lightPositionRange[i].w;
        float window = clamp(1.0 - ratio * ratio, 0.0, 1.0);
        attenuation = window * window / (1.0 + distance * distance * 0.25);
        if (type == 1)
        {
            float outer = lightColorSpot[i].a;
            float inner = mix(outer, 1.0, 0.25);
            attenuation *= smoothstep(outer, inner, dot(-direction, normalize(lightDirectionType[i].xyz)));
        }
    }
    return max(dot(normal, direction), 0.0) * attenuation;
}

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
    if (unlit > 0.5)
    {
        finalColor = albedo;
        return;
    }
    vec3 toEye = viewPosition.xyz - fragPosition;
    vec3 normal = normalize(fragNormal);
    // Surfaces are two-sided: light the side the eye sees.
    if (dot(normal, toEye) < 0.0) normal = -normal;

    // The lights with shadow maps come first, in a loop of their own: this software GL runs
    // both sides of a branch for every pixel, so a shadow test inside the one loop would be paid
    // for every light.
    vec3 light = ambientColor.rgb;
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= shadowedLightCount) break;
        float facing = Facing(i, normal);
        if (facing > 0.0) facing *= Shadow(i, fragPosition, normal);
        light += lightColorSpot[i].rgb * facing;
    }
    for (int i = shadowedLightCount; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        light += lightColorSpot[i].rgb * Facing(i, normal);
    }

    vec3 color = albedo.rgb * light + _EmissionColor.rgb;
    float fogAmount = fogColor.a * length(toEye);
    color = mix(fogColor.rgb, color, exp(-fogAmount * fogAmount));
    color = pow(max(color, vec3(0.0)), vec3(1.0 / max(brightness, 0.01)));
    // Half a step of noise per pixel hides the banding of slow gradients in dark rooms.
    float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
    finalColor = vec4(color + (noise - 0.5) / 255.0, albedo.a);
}
