/*
 * Opens URL through LinkOpener when the button on its scene object is clicked, reading the field
 * at that moment; without a button, nothing is wired.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Services;

namespace Velk.UI;

/// <summary>A button that opens <see cref="URL"/> in the browser.</summary>
public sealed class UIURLOpener : Component
{
    public string URL = "";

    public void OpenUrl() => LinkOpener.Open(URL);

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(OpenUrl);

    protected override void OnDestroy() => GetComponent<Button>()?.OnClick.RemoveListener(OpenUrl);
}
