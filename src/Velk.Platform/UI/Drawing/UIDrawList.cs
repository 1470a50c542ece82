namespace Velk.Platform.UI.Drawing;

/// <summary>
/// The interface of one frame as draw commands in painter's order: draw them first to last, each over the ones
/// before. A quad is a sprite, a texture or (with neither) a solid colour: simple quads and cropped bar fills map
/// <see cref="UIQuad.Uv"/> onto <see cref="UIQuad.Rect"/>; sliced quads keep <see cref="UIQuad.SliceBorder"/>
/// screen pixels of the sprite's <see cref="Sprites.Sprite.Border"/> at each edge and stretch the rest; radial
/// fills are the triangle fan of <see cref="UIFillGeometry.BuildRadial"/>. A text run is one line to draw at its
/// position and size with the font the text measurer measures. All coordinates are screen pixels from the
/// bottom-left corner with y up (flip them for a top-left backend), rotations counter-clockwise in degrees, and
/// clip rectangles apply when set. The buffers are kept and reused, so filling the list every frame allocates
/// nothing once it is large enough.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] commands = new UIDrawCommand[256];
    private UIQuad[] quads = new UIQuad[256];
    private UITextRun[] texts = new UITextRun[64];
    private int commandCount;
    private int quadCount;
    private int textCount;

    public int Count => commandCount;

    public ReadOnlySpan<UIDrawCommand> Commands => commands.AsSpan(0, commandCount);

    public ReadOnlySpan<UIQuad> Quads => quads.AsSpan(0, quadCount);

    public ReadOnlySpan<UITextRun> Texts => texts.AsSpan(0, textCount);

    public ref readonly UIQuad GetQuad(int index) => ref quads[index];

    public ref readonly UITextRun GetText(int index) => ref texts[index];

    public void Clear()
    {
        // Drop references to sprites and strings of the last frame.
        Array.Clear(quads, 0, quadCount);
        Array.Clear(texts, 0, textCount);
        commandCount = 0;
        quadCount = 0;
        textCount = 0;
    }

    internal void Add(in UIQuad quad)
    {
        if (quadCount == quads.Length)
            Array.Resize(ref quads, quads.Length * 2);
        quads[quadCount] = quad;
        AddCommand(new UIDrawCommand(UIDrawKind.Quad, quadCount++));
    }

    internal void Add(in UITextRun text)
    {
        if (textCount == texts.Length)
            Array.Resize(ref texts, texts.Length * 2);
        texts[textCount] = text;
        AddCommand(new UIDrawCommand(UIDrawKind.Text, textCount++));
    }

    private void AddCommand(UIDrawCommand command)
    {
        if (commandCount == commands.Length)
            Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = command;
    }
}
