/*
 * Translates between layer numbers and names through one 32-slot table, filled once when the class
 * is initialised. The slot index is the layer number, so NameToLayer can return the position it
 * finds; its match is exact and case-sensitive.
 */
namespace Velk.Platform.Scenes;

/// <summary>The layers the game gives names to.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Vehicle = 13;
    public const int Enemy = 26;
    public const int SubCharacter = 30;
    public const int Character = 31;

    private static readonly string[] Names = BuildNames();

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The layer with the name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    private static string[] BuildNames()
    {
        var names = new string[32];
        // Replaces the nulls of a new array, so LayerToName returns a non-null string for unnamed
        // layers such as 3.
        Array.Fill(names, "");
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[Vehicle] = "Vehicle";
        names[Enemy] = "Enemy";
        names[SubCharacter] = "SubCharacter";
        names[Character] = "Character";
        return names;
    }
}
