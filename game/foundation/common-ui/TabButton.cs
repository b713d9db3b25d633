/*
 * Relays a click to the owning TabView, whose SelectTab calls Select back on its buttons; the look
 * changes there, not in the click handler. The view hands out tabView and tabIndex in its own
 * Start and makes its first selection in LateUpdate, once the buttons have started.
 */
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>One tab of a <see cref="TabView"/>: its picture, and optionally its title, change with the selection.</summary>
public sealed class TabButton : Behaviour
{
    public string? selectedImage;
    public string? normalImage;
    public bool isHideNormalImg;
    public bool isNoNormalImage;
    public bool isHideTitle;
    public Label? title;
    public bool isChangeTitleColor;
    public Color32 colorNormal = Color32.White;
    public Color32 colorSelect = Color32.White;

    /// <summary>Engine labels have no font material; an outline material gives the title its outline colour.</summary>
    public bool isChangeTitleMaterial;
    public Material? matNormal;
    public Material? matSelect;

    public TabView? tabView;
    public int tabIndex;
    public bool selected;
    public Image? tabImage;

    public void OnClick() => tabView?.SelectTab(tabIndex);

    public void Select(bool select)
    {
        // Without a selected picture the whole method is skipped, title changes included.
        if (selectedImage is null) return;
        if (tabImage.IsAlive())
        {
            tabImage!.Sprite = select ? selectedImage : normalImage;
            if (isHideNormalImg) tabImage.Color = Color32.White.WithAlpha(select ? 1f : 0f);
        }
        if (!title.IsAlive()) return;
        if (isHideTitle) title!.SceneObject.SetActive(select);
        if (isChangeTitleColor) title!.Color = select ? colorSelect : colorNormal;
        if (isChangeTitleMaterial)
        {
            var material = select ? matSelect : matNormal;
            // A missing material, or one of another kind, clears the outline, so the other state's
            // colour does not linger.
            title!.OutlineColor = material is { Kind: MaterialKind.Outline } ? material.OutlineColor : Color32.Clear;
        }
    }

    public void SetNativeSize()
    {
        if (tabImage.IsAlive()) tabImage!.SetNativeSize();
    }

    protected override void Start()
    {
        tabImage = GetComponent<Image>();
        // Replaces any value set beforehand with the picture now on show, so it has to run before
        // Select first swaps the sprite.
        normalImage = tabImage?.Sprite;
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }
}
