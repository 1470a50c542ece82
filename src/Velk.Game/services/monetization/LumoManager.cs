using Velk.Platform.Scenes;
using Velk.Services;

namespace Velk.Monetization;

/// <summary>Activates the online game services once, on its first frame, as the services the sign-in manager uses.</summary>
public sealed class LumoManager : Singleton<LumoManager>
{
    protected override void OnInstanceCreate()
    {
        base.OnInstanceCreate();
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStart() => PlatformServices.GameServices.Activate(debugLog: true);
}
