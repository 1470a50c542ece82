namespace Velk.Settings;

/// <summary>The host's picture: render resolution, frame-rate cap, vertical sync, quality level and screen sleep.</summary>
public interface IDisplaySettings
{
    /// <summary>The resolution the picture is rendered at, in pixels.</summary>
    (int Width, int Height) Resolution { get; }

    bool IsFullScreen { get; }

    /// <summary>Frames per second the host aims for; 0 or less leaves it uncapped.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Vertical blanks to wait per frame: 0 turns vertical sync off.</summary>
    int VSyncCount { get; set; }

    /// <summary>The engine quality level, 0 (lowest) and up.</summary>
    int QualityLevel { get; }

    /// <summary>The screen never dims or sleeps while the game runs.</summary>
    bool NeverSleep { get; set; }

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Selects a quality level; <paramref name="applyExpensiveChanges"/> applies changes that cost a hitch at once.</summary>
    void SetQualityLevel(int level, bool applyExpensiveChanges);
}
