namespace Velk.Localization;

/// <summary>A text given by its term path ("Lobby/Play") instead of its words, so it follows the current language.</summary>
public readonly record struct Term(string Path)
{
    /// <summary>The text in the current language.</summary>
    public string Text => LocalizationManager.GetTerm(Path);

    public override string ToString() => Text;
}
