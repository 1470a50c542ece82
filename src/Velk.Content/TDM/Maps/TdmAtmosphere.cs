using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM.Maps;

/// <summary>A map's sky, ambient light, fog and sun.</summary>
internal sealed record TdmAtmosphere(Vector4 Sky, Vector4 Ambient, Vector4 GroundAmbient, Vector4 Fog, float FogStart, float FogEnd, Vector3 SunAngles, Vector4 SunColour)
{
    /// <summary>The island's clear midday, so a street fight looks like the same world.</summary>
    public static readonly TdmAtmosphere Midday = new(
        new Vector4(0.50f, 0.70f, 0.92f, 1f), new Vector4(0.54f, 0.60f, 0.72f, 1f), new Vector4(0.40f, 0.38f, 0.30f, 1f),
        new Vector4(0.74f, 0.83f, 0.93f, 1f), 90f, 420f, new Vector3(52f, 30f, 0f), new Vector4(1f, 0.94f, 0.82f, 1f));

    /// <summary>A hazy late afternoon high up: the city far below sinks into warm fog.</summary>
    public static readonly TdmAtmosphere HighHaze = new(
        new Vector4(0.56f, 0.68f, 0.86f, 1f), new Vector4(0.58f, 0.60f, 0.70f, 1f), new Vector4(0.42f, 0.38f, 0.34f, 1f),
        new Vector4(0.80f, 0.78f, 0.76f, 1f), 80f, 520f, new Vector3(34f, 215f, 0f), new Vector4(1f, 0.88f, 0.72f, 1f));

    public void Apply(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var settings = scene.RenderSettings;
        settings.SkyColor = Sky;
        settings.AmbientColor = Ambient;
        settings.GroundAmbientColor = GroundAmbient;
        settings.Fog = true;
        settings.FogColor = Fog;
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = SunAngles;
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = SunColour;
        light.Intensity = 1f;
    }
}
