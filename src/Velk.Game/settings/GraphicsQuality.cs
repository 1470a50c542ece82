using System.Text.Json.Serialization;
using Velk.Platform.Assets;

namespace Velk.Settings;

/// <summary>
/// A graphics preset: render resolution as a fraction of the native one, frame-rate cap, engine quality level,
/// camera far plane and fog distance. In data a preset names its level with "$type" ("Low", "Medium", "High"),
/// written first.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(GraphicsQuality_Low), "Low")]
[JsonDerivedType(typeof(GraphicsQuality_Medium), "Medium")]
[JsonDerivedType(typeof(GraphicsQuality_High), "High")]
public abstract class GraphicsQuality : DataAsset
{
    /// <summary>The name on the settings button.</summary>
    public string Title = "";

    /// <summary>The number saved as the chosen quality.</summary>
    public int Index;

    /// <summary>Fraction of the native resolution to render at.</summary>
    public float ScreenResolutionMultiplier = 1f;

    public float FarClipPlane = 1000f;

    public float FogEndDistance = 1000f;

    public FPSLock Fps = FPSLock.Sixty;

    /// <summary>Saves this quality as the chosen one and, when <paramref name="isSwitch"/>, applies it.</summary>
    public virtual void Select(bool isSwitch)
    {
        SaveManager.SavedGraphicsQuiality = Index;
        if (isSwitch)
            SwitchTo();
    }

    /// <summary>Applies the resolution and the frame-rate cap; each level also sets its engine quality level.</summary>
    public virtual void SwitchTo()
    {
        UpdateScreenResolution();
        UpdateFpsLock();
    }

    public abstract void SetupTerrain(ITerrainDetail terrain);

    /// <summary>
    /// Renders at the native resolution times the multiplier, truncated, full screen. The native size is the one
    /// measured before any quality changed it, so switching back and forth never shrinks the picture step by step.
    /// </summary>
    public void UpdateScreenResolution()
    {
        var native = GameManager.Instance?.NativeScreenResolution ?? DisplaySettings.Current.Resolution;
        var (width, height) = ScaledResolution(native);
        DisplaySettings.Current.SetResolution(width, height, fullScreen: true);
    }

    public void UpdateFpsLock() => DisplaySettings.Current.TargetFrameRate = (int)Fps;

    /// <summary>The resolution this quality renders at for a native resolution.</summary>
    public (int Width, int Height) ScaledResolution((int Width, int Height) native) =>
        ((int)(native.Width * ScreenResolutionMultiplier), (int)(native.Height * ScreenResolutionMultiplier));
}
