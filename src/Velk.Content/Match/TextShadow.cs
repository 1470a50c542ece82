using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Match;

/// <summary>Keeps a text's dark copy saying what the text says; it copies only on a change, so a quiet frame costs a compare.</summary>
public sealed class TextShadow : Component
{
    private Text? text;
    private Text? shadow;

    public void Bind(Text source, Text copy)
    {
        text = source;
        shadow = copy;
    }

    protected override void OnLateUpdate()
    {
        if (text == null || shadow == null)
            return;
        if (!ReferenceEquals(shadow.Value, text.Value))
            shadow.Value = text.Value;
        shadow.Enabled = text.Enabled;
    }
}
