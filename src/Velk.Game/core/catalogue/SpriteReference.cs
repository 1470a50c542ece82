using Velk.Platform.Diagnostics;
using Velk.Platform.UI.Sprites;

namespace Velk.Data;

/// <summary>
/// Sprites as data names them: by their name in <see cref="SpriteLibrary.Default"/>. Assets keep the sprite
/// itself out of their JSON (it is pixels, not data) and read and write it through its name with these.
/// </summary>
public static class SpriteReference
{
    /// <summary>
    /// The library's sprite of <paramref name="name"/>; none for no name. A name the library lacks is logged and
    /// reads as none, so one bad icon key does not lose the whole asset; the catalogue check reports the warning.
    /// </summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (SpriteLibrary.Default.TryGet(name, out Sprite sprite))
        {
            return sprite;
        }

        Log.Warning($"Sprite '{name}' not found");
        return null;
    }

    /// <summary>The name data stores for <paramref name="sprite"/>; none for none.</summary>
    public static string? NameOf(Sprite? sprite) => sprite?.Name;
}
