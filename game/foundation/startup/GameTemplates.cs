/*
 * Registers every group of templates by passing the runtime to one class per group, then adds the
 * loading screen, whose builder is here. GameStartup calls Register after the start-up pictures
 * and before the first scene, because LoadingCanvas.Initialize builds the loading screen as soon
 * as that scene has loaded.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Registers the game's templates with the engine and lists them in the resource registry.</summary>
public static class GameTemplates
{
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // GameStartup has done this already; repeating it lets Register be called on its own, with
        // EngineRuntime.Current being the runtime that is filled here.
        runtime.MakeCurrent();
        CommonPopupTemplates.Register(runtime);
        ManagementPopupTemplates.Register(runtime);
        CurrencyPopupTemplates.Register(runtime);
        ResearchPopupTemplates.Register(runtime);
        SkinPopupTemplates.Register(runtime);
        CookResearchTemplates.Register(runtime);
        CookbookPopupTemplates.Register(runtime);
        MatchGameTemplates.Register(runtime);
        OrderPopupTemplates.Register(runtime);
        BatchCookTemplates.Register(runtime);
        StorePopupTemplates.Register(runtime);
        MarketPopupTemplates.Register(runtime);
        QuickBuyTemplates.Register(runtime);
        FurniturePopupTemplates.Register(runtime);
        WarePopupTemplates.Register(runtime);
        ExpandPopupTemplates.Register(runtime);
        UpgradePopupTemplates.Register(runtime);
        LedgerPopupTemplates.Register(runtime);
        StaffPopupTemplates.Register(runtime);
        ShopPopupTemplates.Register(runtime);
        SettingsTemplates.Register(runtime);
        HelpTemplates.Register(runtime);
        HomePopupTemplates.Register(runtime);
        FreeGiftTemplates.Register(runtime);
        TaskTemplates.Register(runtime);
        DebugPanelTemplates.Register(runtime);
        TownMapLayout.Register(runtime);
        IdentityPopupTemplates.Register(runtime);
        DialogueTemplates.Register(runtime);
        GuideTemplates.Register(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(LoadingCanvas), BuildLoadingCanvas);
    }

    /// <summary>
    /// The builder only assembles and links the objects; LoadingCanvas.Init later hides the
    /// background, leaving the root active and so still subscribed to the loading events.
    /// </summary>
    private static SceneObject BuildLoadingCanvas(SceneObject? parent)
    {
        var o = new SceneObject(nameof(LoadingCanvas), parent);
        UiBuild.ScreenCanvas(o, LoadingCanvas.SortingOrder);
        var background = UiBuild.Fill(o, "Background").SceneObject.AddComponent<Image>();
        background.Sprite = StartupArt.LoadingBackground;
        // The overlay takes every tap while a scene loads.
        background.RaycastTarget = true;
        // The group must sit on the background itself, where Init looks for it. Without it
        // OnLoadEnd hides the screen at once instead of fading it.
        background.SceneObject.AddComponent<CanvasGroup>();
        // No sprite yet: each OnLoadStart picks one from the logos list and disables the image
        // when it gets none.
        var logo = UiBuild.Image(background.SceneObject, "Logo", null, new Vector2(0, 30), new Vector2(300, 300));
        var loading = o.AddComponent<LoadingCanvas>();
        loading.background = background;
        loading.logo = logo;
        loading.logos = [.. StartupArt.LoadingLogos];
        return o;
    }
}
