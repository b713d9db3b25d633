using System.Numerics;
using Engine;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The story dialogue: a character and a text that slide in from the right. It opens every chapter and the first
/// dialogue of a new game; its next button starts the chapter's guided task, its study button opens the research
/// tree at the chapter's dish. It has no animator, so it opens and closes at once.
/// </summary>
public sealed class UIDialogue : PopupBase
{
    public const float SlideFrom = 730f;
    public const float SlideSeconds = 1f;

    /// <summary>Character pictures: 0 to 13 drawn at random, 14 and 16 for rows 2 and 4.</summary>
    public List<string?> characterList = new();

    public SceneObject? dialogue;
    public Image? character;
    public Label? contentText;
    public SceneObject? studyBtn;
    public SceneObject? nextBtn;
    public SceneObject? hireBtn;

    /// <summary>The box has finished sliding in.</summary>
    public bool canClose;

    private Tween? slide;

    private static bool IsChinese => EngineRuntime.Current.Localization.CurrentLanguage == Localization.Chinese;

    /// <summary>Shows story row <paramref name="index"/>; false (and nothing shown) when the table has no such row.</summary>
    public bool ShowDialogue(int index)
    {
        if (DataManager.Instance?.Dialogues.TryGetValue(index, out var row) != true || row is null)
        {
            // Shown by the host just before: a row that is not there leaves nothing on screen.
            Close();
            return false;
        }
        if (TilemapMain.Instance is { } map) map.needShowDialogue = false;
        CloseOthers();

        canClose = false;
        SetPicture(DialogueRules.PictureIndex(index, n => Runtime.Random.Range(0, n)));
        hireBtn?.SetActive(false);
        var (text, study) = DialogueRules.Content(row, UserData.canteenData, IsChinese);
        nextBtn?.SetActive(index <= DialogueRules.LastGuidedRow);
        studyBtn?.SetActive(study);
        if (contentText is not null) contentText.Text = text;
        SlideIn();
        return true;
    }

    /// <summary>The opening words of a new game; left through the next button.</summary>
    public void ShowFirstDialog()
    {
        canClose = false;
        SetPicture(0);
        if (contentText is not null)
            contentText.Text = DialogueRules.Indent + (IsChinese ? DialogueRules.FirstTextZh : DialogueRules.FirstTextEn);
        SlideIn();
    }

    /// <summary>Acts on the story step at the tap (the row just shown plus one, 0 for the first dialogue), then closes.</summary>
    public void OnNextClick()
    {
        var d = UserData.tilemapData.dialogueStep;
        switch (d)
        {
            case 0:
                PopupManager.Instance?.ShowDialog<UIResearchPanel>();
                GuideManager.Instance?.SetPanelVisible(true);
                break;
            case >= 2 and <= 7:
                if (DialogueRules.StartAnalytics(d) is { } step) TrackHelper.GuideRestaurant(step);
                ChapterTask.Start(d);
                break;
        }
        Close();
    }

    /// <summary>Opens the research tree at the chapter's dish, once the box has slid in.</summary>
    public void OnStudyClick()
    {
        if (!canClose) return;
        var (tab, entry) = DialogueRules.StudySelection(UserData.tilemapData.dialogueStep);
        PopupManager.Instance?.ShowDialog<UIResearchPanel>()?.SetSelectTab(tab, entry);
        Close();
    }

    /// <summary>A tap beside the box: closes only a dialogue with no button left to press.</summary>
    public void CloseDialogue()
    {
        if (!canClose) return;
        if (studyBtn?.ActiveSelf == true || nextBtn?.ActiveSelf == true || hireBtn?.ActiveSelf == true) return;
        Close();
    }

    private void SetPicture(int k)
    {
        if (character is not null) character.Sprite = k < characterList.Count ? characterList[k] : null;
    }

    // Every other popup gives way to the story, the guide overlay too; a toast stays.
    private void CloseOthers()
    {
        var canvas = PopupManager.Instance?.dialogCanvas;
        if (!canvas.IsAlive()) return;
        foreach (var child in canvas!.SceneObject.Children.ToList())
        {
            if (!child.ActiveSelf || child.Name is "Tips" or nameof(UIDialogue)) continue;
            child.GetComponent<PopupBase>()?.Close();
        }
    }

    private void SlideIn()
    {
        slide?.Kill();
        slide = null;
        if (dialogue is null)
        {
            canClose = true;
            return;
        }
        var at = dialogue.Transform.LocalPosition;
        dialogue.Transform.LocalPosition = new Vector3(SlideFrom, at.Y, at.Z);
        slide = dialogue.Transform.DoLocalMoveX(0f, SlideSeconds).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            slide = null;
            canClose = true;
        });
    }
}
