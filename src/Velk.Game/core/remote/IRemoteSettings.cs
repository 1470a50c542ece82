namespace Velk.Remote;

/// <summary>The remote-settings service: a few strings by key that the game's publisher can change after release.</summary>
public interface IRemoteSettings
{
    /// <summary>Asks for fresh values now; they arrive later, and until then reads answer their defaults.</summary>
    void ForceUpdate();

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> while none has arrived.</summary>
    string GetString(string key, string defaultValue);
}
