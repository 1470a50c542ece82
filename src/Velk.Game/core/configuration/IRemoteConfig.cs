namespace Velk.Data;

/// <summary>The values a remote-configuration fetch delivered, by key.</summary>
public interface IRemoteConfig
{
    /// <summary>The value of <paramref name="key"/> as JSON text, or <paramref name="defaultValue"/> when there is none.</summary>
    string GetJson(string key, string defaultValue);
}
