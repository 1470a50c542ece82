/*
 * Polls the input on each update and compares every reading, rounded as it would be displayed,
 * with the one last written to its label. Bind hands over the labels and the look area; until then
 * the null checks skip all label writes and the look angles stay put. The last written values
 * share one array: slots 0 to 2 hold the axes, 3 and 4 yaw and pitch, 5 and 6 the buttons.
 */
using System.Globalization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Controls;
using Velk.Platform.UI.Elements;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Content.Gallery;

/// <summary>
/// Live values of what the on-screen controls feed: the movement axes, the steering axis, the look axes summed
/// into a yaw and pitch while the look area is held, and the named buttons. Labels change only when a value does.
/// </summary>
public sealed class ControlReadout : Component
{
    public const string SteerAxis = "Steer";

    /// <summary>
    /// NaN equals nothing, so the first update after Bind writes every label, even for a reading of
    /// 0.
    /// </summary>
    private readonly float[] shown = [float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN];
    private Text? horizontal;
    private Text? vertical;
    private Text? steer;
    private Text? look;
    private Text? jump;
    private Text? fire;
    private TouchDragArea? lookArea;

    public float Yaw { get; private set; }

    public float Pitch { get; private set; }

    public void Bind(Text horizontalLabel, Text verticalLabel, Text steerLabel, Text lookLabel, Text jumpLabel, Text fireLabel, TouchDragArea area)
    {
        horizontal = horizontalLabel;
        vertical = verticalLabel;
        steer = steerLabel;
        look = lookLabel;
        jump = jumpLabel;
        fire = fireLabel;
        lookArea = area;
    }

    protected override void OnUpdate()
    {
        if (lookArea is { IsHeld: true })
        {
            // The remainder keeps its sign: 350 + 20 gives 10, and -350 - 20 gives -10. Yaw
            // therefore stays between -360 and 360, while pitch stops at 80 either way.
            Yaw = (Yaw + PlayerInput.GetAxis(PlayerInput.MouseX)) % 360f;
            Pitch = Math.Clamp(Pitch + PlayerInput.GetAxis(PlayerInput.MouseY), -80f, 80f);
        }
        Show(0, horizontal, "Horizontal", PlayerInput.GetAxis(PlayerInput.Horizontal));
        Show(1, vertical, "Vertical", PlayerInput.GetAxis(PlayerInput.Vertical));
        Show(2, steer, SteerAxis, PlayerInput.GetAxis(SteerAxis));
        // Two slots guard one label, so a change in either whole degree rewrites both; a yaw going
        // from 10.1 to 10.4 rewrites nothing.
        if (look != null && (Round(Yaw) != shown[3] || Round(Pitch) != shown[4]))
        {
            shown[3] = Round(Yaw);
            shown[4] = Round(Pitch);
            look.Value = string.Create(CultureInfo.InvariantCulture, $"Look  {shown[3]:0}° / {shown[4]:0}°");
        }
        ShowButton(5, jump, "Jump", PlayerInput.GetButton(PlayerInput.Jump));
        ShowButton(6, fire, "Fire", PlayerInput.GetButton(PlayerInput.Fire1));
    }

    private static float Round(float value) => MathF.Round(value);

    private void Show(int slot, Text? label, string name, float value)
    {
        // Rounds to the two decimals displayed, so 0.126 becomes 0.13 and smaller jitter causes no
        // new text.
        float rounded = MathF.Round(value * 100f) / 100f;
        if (label == null || rounded == shown[slot])
            return;
        shown[slot] = rounded;
        label.Value = string.Create(CultureInfo.InvariantCulture, $"{name}  {rounded:0.00}");
    }

    private void ShowButton(int slot, Text? label, string name, bool held)
    {
        // Stored as 1 or 0 to fit the float array; text and colour change together.
        float value = held ? 1f : 0f;
        if (label == null || value == shown[slot])
            return;
        shown[slot] = value;
        label.Value = held ? $"{name}  held" : $"{name}  up";
        label.Color = held ? GalleryTheme.Success : GalleryTheme.BodyColor;
    }
}
