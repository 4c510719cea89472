// Shader "Stillhouse/Lit"
#version 330
// Up to 16 point, spot and directional lights per pixel, ambient light and squared-exponential
// fog. Lights fade smoothly to nothing at their range, so a dark house stays dark between lamps,
// and light only what lies inside their room's box (there are no shadows to stop them at a wall).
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

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 toEye = viewPosition.xyz - fragPosition;
    vec3 normal = normalize(fragNormal);
    // Surfaces are two-sided: light the side the eye sees.
    if (dot(normal, toEye) < 0.0) normal = -normal;

    vec3 light = ambientColor.rgb;
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        if (any(lessThan(fragPosition, lightBoxMin[i].xyz)) || any(greaterThan(fragPosition, lightBoxMax[i].xyz))) continue;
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
        light += lightColorSpot[i].rgb * max(dot(normal, direction), 0.0) * attenuation;
    }

    vec3 color = albedo.rgb * light + _EmissionColor.rgb;
    float fogAmount = fogColor.a * length(toEye);
    color = mix(fogColor.rgb, color, exp(-fogAmount * fogAmount));
    color = pow(max(color, vec3(0.0)), vec3(1.0 / max(brightness, 0.01)));
    // Half a step of noise per pixel hides the banding of slow gradients in dark rooms.
    float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
    finalColor = vec4(color + (noise - 0.5) / 255.0, albedo.a);
}
