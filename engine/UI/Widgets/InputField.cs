using System.Text;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A single-line text field. A click focuses it; while focused it takes the frame's typed code points (a paste
/// arrives as typed text), Backspace removes the last character and Enter ends the edit, as does a press elsewhere.
/// Characters the content type rejects and those beyond the character limit are dropped, also from set text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private readonly StringBuilder edit = new();
    private string text = "";
    private InputContentType contentType;
    private int characterLimit;

    /// <summary>Raised with the new text on every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends (Enter, or the focus moved away).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            Text = text;
        }
    }

    /// <summary>Most characters (code points) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Text = text;
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>The text; set text is filtered by the content type and limit like typed text.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the focus, as a click does.</summary>
    public void Focus() => Runtime.Ui.EventSystem.SetSelected(SceneObject);

    /// <summary>Ends the edit, raising <see cref="OnEndEdit"/>.</summary>
    public void Unfocus()
    {
        if (ReferenceEquals(Runtime.Ui.EventSystem.Selected, SceneObject)) Runtime.Ui.EventSystem.SetSelected(null);
        else EndEdit();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) Focus();
    }

    public void OnSelect()
    {
        if (IsInteractable()) IsFocused = true;
    }

    public void OnDeselect() => EndEdit();

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            Unfocus();
            return;
        }
        var input = Runtime.Input;
        var typed = input.TypedCodePoints;
        var before = text;
        var enter = input.KeysPressed.Contains(Keys.Enter);
        if (typed.Count > 0 || input.KeysPressed.Contains(Keys.Backspace))
        {
            edit.Clear().Append(text);
            var count = CountRunes(text);
            Span<char> units = stackalloc char[2];
            for (var i = 0; i < typed.Count; i++)
            {
                var cp = typed[i];
                if (cp == '\n')
                {
                    enter = true;
                    break;
                }
                if (characterLimit > 0 && count >= characterLimit) continue;
                if (!Accepts(edit, cp) || !Rune.TryCreate(cp, out var rune)) continue;
                edit.Append(units[..rune.EncodeToUtf16(units)]);
                count++;
            }
            if (input.KeysPressed.Contains(Keys.Backspace) && edit.Length > 0)
            {
                var cut = edit.Length >= 2 && char.IsLowSurrogate(edit[^1]) && char.IsHighSurrogate(edit[^2]) ? 2 : 1;
                edit.Length -= cut;
            }
            if (!edit.Equals(before.AsSpan()))
            {
                text = edit.ToString();
                Show();
                OnValueChanged.Invoke(text);
            }
        }
        if (enter) Unfocus();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        edit.Clear();
        var count = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (characterLimit > 0 && count >= characterLimit) break;
            if (rune.Value < 0x20 || !Accepts(edit, rune.Value)) continue;
            edit.Append(rune.ToString());
            count++;
        }
        var filtered = edit.ToString();
        if (filtered == text)
        {
            Show();
            return;
        }
        text = filtered;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>Whether the code point may be added at the end of the text so far.</summary>
    private bool Accepts(StringBuilder sofar, int cp)
    {
        if (cp < 0x20) return false;
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                return cp is >= '0' and <= '9' || (cp == '-' && sofar.Length == 0);
            case InputContentType.DecimalNumber:
                if (cp is >= '0' and <= '9') return true;
                if (cp == '-') return sofar.Length == 0;
                if (cp == '.')
                {
                    for (var i = 0; i < sofar.Length; i++)
                        if (sofar[i] == '.') return false;
                    return true;
                }
                return false;
            default:
                return true;
        }
    }

    private static int CountRunes(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    private void Show()
    {
        if (TextComponent is { } t) t.Text = text;
        if (Placeholder is { } p) p.Enabled = text.Length == 0;
    }
}
