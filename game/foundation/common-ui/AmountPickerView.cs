using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Binds an <see cref="AmountPicker"/> to a screen's slider, amount field and plus and minus buttons: the controls set
/// the amount, the amount moves the controls, and a held button repeats on the frame clock with the screen's sound.
/// </summary>
public sealed class AmountPickerView : Behaviour
{
    public const float PressVolume = 1f;
    public const float RepeatVolume = 0.5f;

    public Slider? slider;
    public InputField? input;
    public Button? plusButton;
    public Button? minusButton;

    /// <summary>The sound of a press and of every repeat (quieter); none when empty.</summary>
    public string soundKey = "";

    /// <summary>While false the plus and minus buttons do nothing (the screen has nothing to count yet).</summary>
    public bool interactable = true;

    public AmountPicker Picker { get; private set; } = new(0.08f);

    /// <summary>Takes the picker and the controls; the listeners are added once, so bind a view once.</summary>
    public void Bind(AmountPicker picker, Slider? amountSlider, InputField? amountInput, Button? plus, Button? minus, string sound)
    {
        ArgumentNullException.ThrowIfNull(picker);
        Picker.Changed -= OnPickerChanged;
        Picker = picker;
        Picker.Changed += OnPickerChanged;
        slider = amountSlider;
        input = amountInput;
        plusButton = plus;
        minusButton = minus;
        soundKey = sound ?? "";
        slider?.OnValueChanged.AddListener(OnSliderChanged);
        if (input is not null)
        {
            input.ContentType = InputContentType.IntegerNumber;
            input.OnValueChanged.AddListener(OnTextChanged);
            input.OnEndEdit.AddListener(_ => Show());
        }
        plus?.Pressed.AddListener(PressPlus);
        plus?.Released.AddListener(Release);
        minus?.Pressed.AddListener(PressMinus);
        minus?.Released.AddListener(Release);
    }

    public void OnSliderChanged(float value) => Picker.SetFromSlider(value);

    public void OnTextChanged(string text) => Picker.SetFromText(text);

    public void PressPlus() => Press(1);

    public void PressMinus() => Press(-1);

    public void Release() => Picker.Release();

    /// <summary>Moves the slider and the field to the amount without raising their change events.</summary>
    public void Show()
    {
        slider?.SetValueWithoutNotify(Picker.SliderValue);
        // While the player types, the field keeps their text; it shows the clamped amount once editing ends.
        if (input is not null && !input.IsFocused) input.SetTextWithoutNotify(Picker.Amount.ToString(CultureInfo.InvariantCulture));
    }

    private void Press(int direction)
    {
        if (!interactable) return;
        Picker.Press(direction);
        PlaySound(PressVolume);
    }

    private void OnPickerChanged(int amount) => Show();

    protected override void Update()
    {
        var steps = Picker.Advance(Runtime.Time.DeltaTime);
        for (var i = 0; i < steps; i++) PlaySound(RepeatVolume);
    }

    protected override void OnDisable() => Picker.Release();

    private void PlaySound(float volume)
    {
        if (soundKey.Length > 0) AudioManager.Instance.PlaySound(soundKey, volume);
    }
}
