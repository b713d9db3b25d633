/*
 * Builds the story dialogue's object tree in code and hands the finished popup to its UIDialogue
 * component. Register stores Build as the builder for that popup; Build lays out veil, box,
 * character, text and buttons, wires the presses, then fills the component's fields. Which row,
 * picture and buttons appear is decided elsewhere, with DialogueRules supplying the picture
 * numbering and the inline sprites used here.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The story dialogue's layout: a box low on the screen with a character above its left corner and three buttons.</summary>
public static class DialogueTemplates
{
    public static readonly Vector2 BoxSize = new(680f, 360f);
    public static readonly Vector2 BoxAt = new(0f, -380f);
    public static readonly Vector2 TextSize = new(620f, 190f);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Veil = new(0, 0, 0, 110);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIDialogue), Build);
    }

    /// <summary>
    /// The character pictures: the staff portraits in turn, the cook for the hiring chapter (14), the waiter beside
    /// the mascot's chapter (16).
    /// </summary>
    public static List<string?> Characters()
    {
        var portraits = FloorIconArt.StaffPortraits;
        var list = new List<string?>(DialogueRules.PictureCount);
        // Places in this list are the numbers DialogueRules.PictureIndex returns, so order
        // matters: the loop fills 0 to 13 and the three adds after it land at 14, 15 and 16. The
        // portraits wrap round, and at least three are needed.
        for (var i = 0; i < DialogueRules.RandomPictures; i++) list.Add(portraits[i % portraits.Length]);
        list.Add(portraits[1]);
        list.Add(portraits[2]);
        list.Add(portraits[0]);
        return list;
    }

    private static SceneObject Build(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        // No animator: the story dialogue opens and closes at once.
        var o = new SceneObject(nameof(UIDialogue), parent);
        // Stays inactive until the last step, so the popup has all its references before it first
        // becomes active.
        o.SetActive(false);
        RectTransform.Of(o).Stretch();
        var veil = o.AddComponent<Image>();
        veil.Color = Veil;
        veil.RaycastTarget = true;
        var background = o.AddComponent<Button>();
        background.TargetGraphic = veil;
        var popup = o.AddComponent<UIDialogue>();
        background.OnClick.AddListener(popup.CloseDialogue);

        var box = UiBuild.Image(o, "Dialogue", StartupArt.PaperPanel((int)BoxSize.X, (int)BoxSize.Y), BoxAt, BoxSize, raycast: true).SceneObject;
        var character = UiBuild.Image(box, "Character", null, new Vector2(-210f, BoxSize.Y / 2 + 90f), new Vector2(220f, 220f));
        var text = UiBuild.Label(box, "Content", "", new Vector2(0f, 40f), TextSize, 30f, Ink, TextAnchor.UpperLeft);
        UiBuild.ShrinkToFit(text, 18f);
        // The rows are read at each lookup, not captured here, so a table loaded later is still
        // found. Without a table only picture 0 resolves; with one, picture 7 gives the dish of
        // row 13.
        text.SpriteByIndex = n => DialogueRules.EmojiSprite(n, DataManager.Instance?.Dialogues);

        var buttonSize = new Vector2(240f, 84f);
        var study = UiBuild.Button(box, "BtnStudy", StartupArt.OrangeButton(240, 84), new Vector2(-150f, -122f), buttonSize,
            words.Pick("去研发", "Research"), 32f, out var studyText);
        var next = UiBuild.Button(box, "BtnNext", StartupArt.GreenButton(240, 84), new Vector2(150f, -122f), buttonSize,
            words.Pick("下一步", "Next"), 32f, out var nextText);
        // Centred at 0 and 240 wide, it reaches from -120 to 120 and overlaps both other buttons,
        // whose inner edges are at -30 and 30.
        var hire = UiBuild.Button(box, "BtnHire", StartupArt.OrangeButton(240, 84), new Vector2(0f, -122f), buttonSize,
            words.Pick("去雇佣", "Hire"), 32f, out var hireText);
        foreach (var caption in new[] { studyText, nextText, hireText }) UiBuild.ShrinkToFit(caption, 18f, oneLine: true);
        study.OnClick.AddListener(popup.OnStudyClick);
        next.OnClick.AddListener(popup.OnNextClick);
        // The first dialogue keeps the buttons the layout starts with: only the next button.
        study.SceneObject.SetActive(false);
        hire.SceneObject.SetActive(false);

        popup.characterList = Characters();
        popup.dialogue = box;
        popup.character = character;
        popup.contentText = text;
        popup.studyBtn = study.SceneObject;
        popup.nextBtn = next.SceneObject;
        popup.hireBtn = hire.SceneObject;
        o.SetActive(true);
        return o;
    }
}
