using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Tessivane.CRT;

/// <summary>
/// Sits on a camera and turns each finished image into a CRT picture in the camera's post-process
/// step: drawn once through this camera's own copy of the CRT material with the current
/// <see cref="data"/> as its properties; a pixelating look hands the shader the shrunk grid, whose
/// cells it reads as hard pixels, through the shader's variant without the effects the look leaves
/// off (<see cref="CRTShaderVariants"/>). Owns that material copy. When enabled it publishes the two Bayer matrices as global
/// arrays and takes the start look; each frame it picks up edited look files.
/// At quality levels 0 and 1, or while a piece is missing, the picture passes through unchanged.
/// </summary>
public class CRTCameraBehaviour : Behaviour
{
    public static readonly int PropMaxColorsRed = Shader.PropertyToID("_MaxColorsRed");
    public static readonly int PropMaxColorsGreen = Shader.PropertyToID("_MaxColorsGreen");
    public static readonly int PropMaxColorsBlue = Shader.PropertyToID("_MaxColorsBlue");
    public static readonly int PropDitheringAmount = Shader.PropertyToID("_Spread");
    public static readonly int PropDitheringAmount8 = Shader.PropertyToID("_Spread8");
    public static readonly int PropVignette = Shader.PropertyToID("_VigSize");
    public static readonly int PropMonitorRoundness = Shader.PropertyToID("_BorderOutterRound");
    public static readonly int PropInnerDarkness = Shader.PropertyToID("_BorderInnerDarkerAmount");
    public static readonly int PropInnerGlow = Shader.PropertyToID("_CrtGlowAmount");
    public static readonly int PropInnerReflectionRadius = Shader.PropertyToID("_CrtReflectionRadius");
    public static readonly int PropInnerReflectionCurve = Shader.PropertyToID("_CrtReflectionCurve");
    public static readonly int PropMonitorCurve = Shader.PropertyToID("_Curvature2");
    public static readonly int PropInnerCurve = Shader.PropertyToID("_Curvature");
    public static readonly int PropZoom = Shader.PropertyToID("_BorderZoom");
    public static readonly int PropInnerSizeX = Shader.PropertyToID("_BorderInnerSizeX");
    public static readonly int PropInnerSizeY = Shader.PropertyToID("_BorderInnerSizeY");
    public static readonly int PropDesaturation = Shader.PropertyToID("_Desaturation");
    public static readonly int PropOutterSizeX = Shader.PropertyToID("_BorderOutterSizeX");
    public static readonly int PropOutterSizeY = Shader.PropertyToID("_BorderOutterSizeY");
    public static readonly int PropColorScans = Shader.PropertyToID("_ColorScans");
    public static readonly int PropMonitorTexture = Shader.PropertyToID("_BorderTex");
    public static readonly int PropMonitorColor = Shader.PropertyToID("_BorderTint");
    public static readonly int PropTessivaneBayer4 = Shader.PropertyToID("_Tessivane_Bayer4");
    public static readonly int PropTessivaneBayer8 = Shader.PropertyToID("_Tessivane_Bayer8");
    public static readonly int PropPixelGrid = Shader.PropertyToID("_PixelGrid");

    /// <summary>The 4 × 4 Bayer index matrix, row by row, values 0 to 15 as they are.</summary>
    public static readonly float[] bayer4 =
    {
        0, 8, 2, 10,
        12, 4, 14, 6,
        3, 11, 1, 9,
        15, 7, 13, 5,
    };

    /// <summary>The 8 × 8 Bayer index matrix, row by row, values 0 to 63 as they are.</summary>
    public static readonly float[] bayer8 =
    {
        0, 32, 8, 40, 2, 34, 10, 42,
        48, 16, 56, 24, 50, 18, 58, 26,
        12, 44, 4, 36, 14, 46, 6, 38,
        60, 28, 52, 20, 62, 30, 54, 22,
        3, 35, 11, 43, 1, 33, 9, 41,
        51, 19, 59, 27, 49, 17, 57, 25,
        15, 47, 7, 39, 13, 45, 5, 37,
        63, 31, 55, 23, 61, 29, 53, 21,
    };

    private const int MaximumPixelation = 64;

    // Scene files name looks and render settings; the loader must know how to read them before it fills this behaviour.
    static CRTCameraBehaviour()
    {
        CRTSceneReaders.Register();
    }

    /// <summary>The look to start with.</summary>
    public CRTDataObject? startConfig;

    /// <summary>Provides the CRT material.</summary>
    public CRTRenderSettingsObject? crtRenderSettings;

    /// <summary>The parameters in force; other code may replace the whole record at any time.</summary>
    public CRTData? data;

    /// <summary>The start look's validation id when it was last copied into <see cref="data"/>.</summary>
    public string? lastValidationId;

    private Material? _runtimeMaterial;

    // The shader the runtime material was made with, all effects in: the variants are made from it.
    private Shader? wholeShader;

    // The copy of the start look this camera made last; while data is still that copy, nobody else
    // has taken over the picture, and a live edit of the look may replace it.
    private CRTData? startCopy;

    /// <summary>This camera's own copy of the CRT material, or null before it is made.</summary>
    public Material? RuntimeMaterial => _runtimeMaterial;

    protected override void OnEnable()
    {
        Shader.SetGlobalFloatArray(PropTessivaneBayer4, bayer4);
        Shader.SetGlobalFloatArray(PropTessivaneBayer8, bayer8);
        CRTAssetLibrary.Shared.WatchForEdits();
        CRTDataObject.Edited += FollowEditedStartLook;
        CreateMaterial();
    }

    protected override void OnDisable() => CRTDataObject.Edited -= FollowEditedStartLook;

    protected override void Update()
    {
        CRTAssetLibrary.Shared.ApplyEdits();
        if (_runtimeMaterial is null || data is null) CreateMaterial();
    }

    protected override void OnDestroy() => DestroyMaterial();

    /// <summary>Makes the runtime material if it is missing, and copies the start look when it is new or edited.</summary>
    public void CreateMaterial()
    {
        var sourceMaterial = crtRenderSettings?.crtMaterial;
        if (sourceMaterial is not null && _runtimeMaterial is null)
        {
            _runtimeMaterial = new Material(sourceMaterial) { Name = sourceMaterial.Name + " (runtime)" };
            wholeShader = sourceMaterial.shader;
        }

        if (startConfig is not null && !string.Equals(startConfig.validationId, lastValidationId, StringComparison.Ordinal))
        {
            lastValidationId = startConfig.validationId;
            data = startConfig.data.Clone();
            startCopy = data;
        }
    }

    /// <summary>
    /// Live tuning: an edited start look shows at once, unless other code has replaced
    /// <see cref="data"/> meanwhile (a blend, an attack), whose picture it leaves alone.
    /// </summary>
    private void FollowEditedStartLook(CRTDataObject look)
    {
        if (look != startConfig || data is null || !ReferenceEquals(data, startCopy)) return;
        CreateMaterial();
    }

    public void DestroyMaterial()
    {
        if (_runtimeMaterial is null) return;
        // At once rather than at the end of the frame: a reset makes the next copy straight away.
        _runtimeMaterial.Release();
        _runtimeMaterial = null;
    }

    /// <summary>Throws the runtime material away and makes it again from the render settings.</summary>
    public void ResetMaterial()
    {
        DestroyMaterial();
        CreateMaterial();
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var material = _runtimeMaterial;
        var look = data;
        // A shader the driver refused (reported once by the renderer) is a plain copy too, without
        // the down-sampling, so the player sees the camera's own picture.
        // A variant of a shader the driver refused would be refused too.
        var shader = material is null || wholeShader is not { IsSupported: true } || look is null ? null : CRTShaderVariants.For(wholeShader, look);
        if (QualitySettings.GetQualityLevel() <= 1 || material is null || material.IsDestroyed || shader is null || !shader.IsSupported || look is null)
        {
            Graphics.Blit(source, destination);
            return;
        }

        material.shader = shader;
        WriteProperties(material, look);
        // Hard pixels come from the shader itself: it reads the picture once per cell of the
        // shrunk grid, so the whole look is one pass with no shrunk copy in between.
        var (width, height) = look.pixelationAmount < 2 ? (0, 0) : ShrunkSize(source.Width, source.Height, look.pixelationAmount);
        material.SetVector(PropPixelGrid, new Vector4(width, height, 0f, 0f));
        Graphics.Blit(source, destination, material);
    }

    /// <summary>The size of the down-sampled picture: the factor kept within 2 to 64, at least one pixel each way.</summary>
    public static (int Width, int Height) ShrunkSize(int width, int height, int pixelationAmount)
    {
        int factor = Math.Clamp(pixelationAmount, 2, MaximumPixelation);
        return (Math.Max(1, width / factor), Math.Max(1, height / factor));
    }

    private static void WriteProperties(Material material, CRTData look)
    {
        material.SetFloat(PropMaxColorsRed, look.maxColorChannels.red);
        material.SetFloat(PropMaxColorsGreen, look.maxColorChannels.green);
        material.SetFloat(PropMaxColorsBlue, look.maxColorChannels.blue);
        material.SetFloat(PropDitheringAmount, look.dithering4);
        material.SetFloat(PropDitheringAmount8, look.dithering8);
        material.SetFloat(PropVignette, look.vignette);
        material.SetFloat(PropMonitorRoundness, look.monitorRoundness);
        material.SetFloat(PropInnerDarkness, 1f - look.innerMonitorDarkness);
        material.SetFloat(PropInnerGlow, look.innerMonitorShine);
        material.SetFloat(PropInnerReflectionRadius, look.innerMonitorShineRadius);
        material.SetFloat(PropInnerReflectionCurve, look.innerMonitorShineCurve);
        material.SetFloat(PropMonitorCurve, look.monitorCurve);
        material.SetFloat(PropInnerCurve, look.innerCurve);
        material.SetFloat(PropZoom, look.zoom);
        material.SetFloat(PropInnerSizeX, look.monitorInnerSize.width);
        material.SetFloat(PropInnerSizeY, look.monitorInnerSize.height);
        material.SetFloat(PropDesaturation, look.maxColorChannels.greyScale);
        material.SetFloat(PropOutterSizeX, look.monitorOutterSize.width);
        material.SetFloat(PropOutterSizeY, look.monitorOutterSize.height);
        material.SetVector(PropColorScans, new Vector4(
            look.colorScans.greenChannelMultiplier, look.colorScans.redBlueChannelMultiplier, look.colorScans.sizeMultiplier, 0f));
        // A frame without a detail texture samples plain white, so it shows its tint alone.
        material.SetTexture(PropMonitorTexture, look.monitorTexture ?? CRTMonitorTextures.Plain);
        material.SetColor(PropMonitorColor, look.monitorColor);
    }
}
