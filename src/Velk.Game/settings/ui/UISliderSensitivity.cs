using Velk.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Settings;

/// <summary>
/// The settings panel's look-sensitivity slider: shows the saved sensitivity when shown, and saves and announces
/// every whole value it is moved to, so a player already in a match turns with the new value at once.
/// </summary>
public sealed class UISliderSensitivity : Component
{
    private readonly Action<float> valueChanged;

    public UISliderSensitivity() => valueChanged = OnValueChanged;

    /// <summary>Raised with the new sensitivity each time the slider moves; lives for the whole process.</summary>
    public static IntEvent OnSensitivityChanged { get; } = new();

    /// <summary>The slider on the same object, found when first enabled unless set before.</summary>
    public Slider? Slider { get; set; }

    /// <summary>Shows the whole value beside the slider; may be absent.</summary>
    public Text? valueText;

    /// <summary>The slider's range: whole numbers round the saved default of 12.</summary>
    public const int MinSensitivity = 1;

    public const int MaxSensitivity = 30;

    protected override void OnEnable()
    {
        Slider ??= GetComponent<Slider>();
        if (Slider == null)
            return;
        Slider.SetValueWithoutNotify(SaveManager.SavedSensitivity);
        ShowValue(SaveManager.SavedSensitivity);
        Slider.OnValueChanged.RemoveListener(valueChanged);
        Slider.OnValueChanged.AddListener(valueChanged);
    }

    protected override void OnDisable() => Slider?.OnValueChanged.RemoveListener(valueChanged);

    private void OnValueChanged(float value)
    {
        int sensitivity = (int)value;
        SaveManager.SavedSensitivity = sensitivity;
        ShowValue(sensitivity);
        OnSensitivityChanged.Invoke(sensitivity);
    }

    private void ShowValue(int sensitivity)
    {
        if (valueText != null)
            valueText.Value = UIStrings.Number(sensitivity);
    }
}
