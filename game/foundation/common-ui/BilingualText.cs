using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// A fixed caption kept in both languages that follows the player's language: a switch relabels it at once while it
/// is shown, and a hidden one picks the new text when it is shown again.
/// </summary>
public sealed class BilingualText : Behaviour
{
    public Label? label;
    public string chinese = "";
    public string english = "";

    /// <summary>Sets the label's text in the current language and keeps it following the language.</summary>
    public static BilingualText Attach(Label label, string chinese, string english)
    {
        ArgumentNullException.ThrowIfNull(label);
        var words = label.SceneObject.GetComponent<BilingualText>() ?? label.SceneObject.AddComponent<BilingualText>();
        (words.label, words.chinese, words.english) = (label, chinese, english);
        words.Relabel();
        return words;
    }

    /// <summary>Shows the text of the current language.</summary>
    public void Relabel()
    {
        if (label.IsAlive()) label!.Text = Runtime.Localization.Pick(chinese, english);
    }

    protected override void OnEnable()
    {
        Relabel();
        Runtime.Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable() => Runtime.Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string _) => Relabel();
}
