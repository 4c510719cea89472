// Shader "Tessivane/CRT"
#version 330

// The CRT screen look, drawn once over the whole camera image by CRTCameraBehaviour.
// Screen space is bent and cut into a monitor: a tinted frame, a glass with an inner bevel, and
// inside it the picture, with its colours reduced, dithered and crossed by colour scan lines.
// texture0 is the camera image at full size. When the look pixelates, _PixelGrid holds the size
// of the shrunk picture and each of its cells is read once, at its centre, as one hard pixel.
// CRTShaderVariants compiles this file once per set of effects a look leaves off, defining
// CRT_NO_<effect> for each: on a software GL every line below is paid at every pixel, so an
// effect that is off must not be here at all. Each effect is left out only where its value makes
// it do nothing, so a variant draws what the whole shader draws.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _PixelGrid;

// Colour depth: values per channel (0 = unlimited) and the grey-out amount.
uniform float _MaxColorsRed;
uniform float _MaxColorsGreen;
uniform float _MaxColorsBlue;
uniform float _Desaturation;

// Ordered dithering strengths and the two Bayer index matrices (0..15 and 0..63, row by row).
uniform float _Spread;
uniform float _Spread8;
uniform float _Tessivane_Bayer4[16];
uniform float _Tessivane_Bayer8[64];

uniform float _VigSize;

// Geometry: picture curvature (20 flat, 0 strongly bent), monitor curvature (0 flat), zoom.
uniform float _Curvature;
uniform float _Curvature2;
uniform float _BorderZoom;

// Monitor frame (fractions of the screen), glass bevel, corner roundness, tint and texture.
uniform float _BorderOutterSizeX;
uniform float _BorderOutterSizeY;
uniform float _BorderInnerSizeX;
uniform float _BorderInnerSizeY;
uniform float _BorderOutterRound;
uniform float _BorderInnerDarkerAmount;
uniform vec4 _BorderTint;
uniform sampler2D _BorderTex;

// Glass: overall shine, and the reflection along its edge (where it sits, how sharply it fades).
uniform float _CrtGlowAmount;
uniform float _CrtReflectionRadius;
uniform float _CrtReflectionCurve;

// x: green swing, y: red-blue swing, z: line height in screen pixels (0 = no lines).
uniform vec4 _ColorScans;

out vec4 finalColor;

const float PI = 3.14159265;

// Signed distance to a rounded box centred on the origin: negative inside.
float roundedBoxDistance(vec2 p, vec2 halfSize, float radius)
{
    radius = min(radius, min(halfSize.x, halfSize.y));
    vec2 q = abs(p) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

float quantize(float value, float levels)
{
    if (levels < 0.5) return value;           // unlimited
    if (levels < 1.5) return 0.0;             // a single value: the channel is off
    return floor(value * (levels - 1.0) + 0.5) / (levels - 1.0);
}

// The step between two neighbouring values of a channel, which is how far dithering may push it.
float levelStep(float levels)
{
    return levels < 1.5 ? 0.0 : 1.0 / (levels - 1.0);
}

vec3 reduceColours(vec3 colour, ivec2 pixel)
{
#ifndef CRT_NO_DESATURATION
    float grey = dot(colour, vec3(0.299, 0.587, 0.114));
    colour = mix(colour, vec3(grey), clamp(_Desaturation, 0.0, 1.0));
#endif

    vec3 levels = vec3(_MaxColorsRed, _MaxColorsGreen, _MaxColorsBlue);
#if !defined(CRT_NO_DITHER4) || !defined(CRT_NO_DITHER8)
    // Centred thresholds in -0.5..0.5 so a flat area is pushed up and down equally.
    float push = 0.0;
#ifndef CRT_NO_DITHER4
    int index4 = (pixel.y & 3) * 4 + (pixel.x & 3);
    push += ((_Tessivane_Bayer4[index4] + 0.5) / 16.0 - 0.5) * clamp(_Spread, 0.0, 1.0);
#endif
#ifndef CRT_NO_DITHER8
    int index8 = (pixel.y & 7) * 8 + (pixel.x & 7);
    push += ((_Tessivane_Bayer8[index8] + 0.5) / 64.0 - 0.5) * clamp(_Spread8, 0.0, 1.0);
#endif
    colour += push * vec3(levelStep(levels.r), levelStep(levels.g), levelStep(levels.b));
#endif
    colour = clamp(colour, 0.0, 1.0);
#ifndef CRT_NO_QUANTIZE
    colour = vec3(quantize(colour.r, levels.r), quantize(colour.g, levels.g), quantize(colour.b, levels.b));
#endif
    return colour;
}

void main()
{
    bool pixelated = _PixelGrid.x >= 1.0 && _PixelGrid.y >= 1.0;
    vec2 imageSize = pixelated ? _PixelGrid.xy : vec2(textureSize(texture0, 0));
    float aspect = imageSize.x / max(imageSize.y, 1.0);

    // Screen to monitor space, centred: zoom moves the viewer away from the monitor.
    vec2 centred = (fragTexCoord - 0.5) * _BorderZoom;
    // The whole monitor bulges toward the viewer.
    vec2 doubled = centred * 2.0;
    centred *= 1.0 + clamp(_Curvature2, 0.0, 1.0) * dot(doubled, doubled) * 0.5;

    // Work in units where the monitor is 1 high and `aspect` wide, so corners stay round.
    vec2 p = centred * vec2(aspect, 1.0);
    vec2 monitorHalf = vec2(0.5 * aspect, 0.5);
    vec2 glassHalf = max(monitorHalf - vec2(_BorderOutterSizeX * aspect, _BorderOutterSizeY), vec2(0.001));
    vec2 pictureHalf = max(glassHalf - vec2(_BorderInnerSizeX * aspect, _BorderInnerSizeY), vec2(0.001));
    float outerRadius = clamp(_BorderOutterRound, 0.0, 1.0) * 0.25;
    float glassRadius = max(outerRadius - min(_BorderOutterSizeX * aspect, _BorderOutterSizeY), outerRadius * 0.35);

    float monitorDistance = roundedBoxDistance(p, monitorHalf, outerRadius);
    float glassDistance = roundedBoxDistance(p, glassHalf, glassRadius);
    float edge = max(fwidth(monitorDistance), 1e-4);

    // Outside the monitor: the dark room.
    if (monitorDistance > edge)
    {
        finalColor = vec4(0.0, 0.0, 0.0, 1.0);
        return;
    }

    vec2 monitorUv = centred + 0.5;
    vec3 frameTexture = texture(_BorderTex, monitorUv * vec2(aspect, 1.0) * 2.0).rgb;
    vec3 frameColour = _BorderTint.rgb * frameTexture;

    vec3 colour;
    if (glassDistance > 0.0)
    {
        // The frame: lit from above, with a darker lip where it meets the glass.
        float light = 0.85 + 0.3 * (monitorUv.y - 0.5);
        float lip = 1.0 - 0.5 * exp(-glassDistance * 60.0);
        colour = frameColour * light * lip;
        colour = mix(vec3(0.0), colour, clamp(_BorderTint.a, 0.0, 1.0));
        float outerFade = 1.0 - smoothstep(-edge, edge, monitorDistance);
        finalColor = vec4(colour * outerFade, 1.0);
        return;
    }

    // Inside the glass: where the picture sits, bent by its own curvature.
    vec2 pictureUv = (p / pictureHalf) * 0.5 + 0.5;
    vec2 bent = pictureUv * 2.0 - 1.0;
    vec2 offset = abs(bent.yx) / max(_Curvature, 0.25);
    bent += bent * offset * offset;
    pictureUv = bent * 0.5 + 0.5;

    // The dither pattern sits on the picture's own pixels when they are large (a down-sampled
    // picture: one value per hard pixel) and on the screen's when they are finer, so it never
    // breaks into a moire. Derivatives are taken here, outside any branch.
#if !defined(CRT_NO_DITHER4) || !defined(CRT_NO_DITHER8)
    float texelsPerScreenPixel = fwidth(pictureUv.x * imageSize.x);
    ivec2 pixel = texelsPerScreenPixel < 0.75 ? ivec2(floor(pictureUv * imageSize)) : ivec2(floor(gl_FragCoord.xy));
#else
    ivec2 pixel = ivec2(0);
#endif

    bool inPicture = pictureUv.x >= 0.0 && pictureUv.x <= 1.0 && pictureUv.y >= 0.0 && pictureUv.y <= 1.0;
    if (inPicture)
    {
        vec2 sampleUv = pixelated ? (min(floor(pictureUv * imageSize), imageSize - 1.0) + 0.5) / imageSize : pictureUv;
        colour = texture(texture0, sampleUv).rgb;
        colour = reduceColours(colour, pixel);

#ifndef CRT_NO_SCANS
        // Colour scan lines: green and red-blue swing against each other from line to line.
        if (_ColorScans.z > 0.001)
        {
            float swing = sin(gl_FragCoord.y * PI / _ColorScans.z);
            colour *= vec3(1.0 - _ColorScans.y * swing, 1.0 + _ColorScans.x * swing, 1.0 - _ColorScans.y * swing);
        }
#endif

#ifndef CRT_NO_VIGNETTE
        // Vignette: 1 in the middle, falling to 0 at the picture's edges.
        vec2 v = pictureUv * (1.0 - pictureUv);
        float mask = clamp(16.0 * v.x * v.y, 0.0, 1.0);
        colour *= pow(mask, clamp(_VigSize, 0.0, 1.0) * 0.75);
#endif
    }
    else
    {
        // The bevel of dark glass around the picture.
        colour = frameColour * 0.35 * clamp(_BorderInnerDarkerAmount, 0.0, 1.0);
    }

#ifndef CRT_NO_GLASS
    // The glass: a soft shine over it and a reflection along its edge, brighter toward the top.
    vec2 glassPoint = p / glassHalf;
    float shine = clamp(_CrtGlowAmount, 0.0, 1.0);
    float glow = shine * 0.25 * (1.0 - clamp(length(glassPoint - vec2(-0.35, 0.45)) * 0.8, 0.0, 1.0));
    float band = max(abs(_CrtReflectionRadius), 0.002);
    float insideBy = _CrtReflectionRadius < 0.0 ? -glassDistance : -glassDistance + band;
    float reflection = pow(clamp(1.0 - insideBy / band, 0.0, 1.0), max(_CrtReflectionCurve, 0.1));
    float fromAbove = clamp(0.6 + 0.4 * glassPoint.y, 0.0, 1.0);
    colour += vec3(glow + shine * 1.5 * reflection * fromAbove);
#endif

    finalColor = vec4(clamp(colour, 0.0, 1.0), 1.0);
}
