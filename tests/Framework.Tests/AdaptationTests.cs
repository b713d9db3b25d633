/*
 * Checks how cameras, canvases and safe-area panels refit when the screen changes shape. The
 * constructor builds one camera and one canvas with their adaptation components, which most tests
 * then resize. A resize takes effect for existing components on the following frame, so
 * ResizeAndFrame pairs the two steps, while a component made later fits itself on creation.
 * Expected sizes follow from a portrait reference of 7.2 by 12.8 world units and 720 by 1280
 * canvas units.
 */
using System.Drawing;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using Ladlewood.Desktop;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class AdaptationTests : FrameworkTest
{
    private readonly Camera worldCamera;
    private readonly Canvas screenCanvas;

    public AdaptationTests()
    {
        var cameraObject = new SceneObject("Main Camera");
        // The camera goes on before its adaptation component, because that component sets the
        // camera's size as soon as it is created.
        worldCamera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<AdaptationCamera2D>();

        var canvasObject = new SceneObject("Canvas");
        screenCanvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<AdaptationCanvas>();
    }

    /// <summary>
    /// The constructor adds no scaler itself, so this lookup relies on the canvas set-up having put
    /// one on the same object.
    /// </summary>
    private CanvasScaler Scaler => screenCanvas.SceneObject.GetComponent<CanvasScaler>()!;

    /// <summary>
    /// Leaving safeArea null passes no explicit area to Resize. The frame is needed because
    /// listeners refit then, not inside Resize.
    /// </summary>
    private void ResizeAndFrame(int width, int height, RectangleF? safeArea = null)
    {
        Runtime.Screen.Resize(width, height, safeArea);
        Host.Frame();
    }

    /// <summary>
    /// OrthographicSize is half the visible height. At 1080 × 2400 the width stays 7.2, so the
    /// height is 7.2 × 2400 / 1080 = 16 and the size 8. At 1536 × 2048 the height stays 12.8,
    /// giving 6.4, and the canvas width is 1280 × 0.75 = 960.
    /// </summary>
    [Theory]
    // The reference shape: the 7.2 × 12.8 area fills the screen.
    [InlineData(1080, 1920, 6.4f, 0f, 720f, 1280f)]
    // Taller: the whole width shows, with more height.
    [InlineData(1080, 2400, 8.0f, 0f, 720f, 1600f)]
    // Wider: the whole height shows, with more width.
    [InlineData(1536, 2048, 6.4f, 1f, 960f, 1280f)]
    public void Cameras_and_canvases_keep_the_portrait_reference_in_view(int width, int height, float cameraSize, float match, float canvasWidth, float canvasHeight)
    {
        // Fetched before the resize, so its camera and canvas have to follow the change rather
        // than start out right.
        var popups = PopupManager.Instance!;

        ResizeAndFrame(width, height);

        Assert.Equal(cameraSize, worldCamera.OrthographicSize, 3);
        Assert.Equal(cameraSize, popups.uiCamera.OrthographicSize, 3);
        Assert.Equal(match, Scaler.MatchWidthOrHeight);
        var size = new Vector2(canvasWidth, canvasHeight);
        Assert.True(Vector2.Distance(size, screenCanvas.Size) < 0.01f, $"screen canvas {screenCanvas.Size}");
        Assert.True(Vector2.Distance(size, popups.dialogCanvas.Size) < 0.01f, $"popup canvas {popups.dialogCanvas.Size}");
    }

    [Fact]
    public void A_resize_refits_on_the_next_frame_and_landscape_keeps_the_last_canvas_match()
    {
        ResizeAndFrame(1536, 2048);
        Assert.Equal(1f, Scaler.MatchWidthOrHeight);

        // Resize is called without a frame to show that the old size still holds until the next
        // one.
        Runtime.Screen.Resize(2048, 1536);
        Assert.Equal(6.4f, worldCamera.OrthographicSize, 3);
        Host.Frame();

        Assert.True(AdaptationManager.Instance!.wideMode);
        // The screen's short side over its long side is 1536 / 2048 = 0.75, above 0.5625, so the
        // visible height grows to about 17.07 and the size is about 8.53. At 2400 × 1080 the ratio
        // is 0.45, below the limit, and the size goes back to 6.4.
        Assert.Equal(12.8f * (0.75f / 0.5625f) / 2f, worldCamera.OrthographicSize, 3);
        // Landscape leaves the match value as portrait last set it, here 1 from 1536 × 2048.
        Assert.Equal(1f, Scaler.MatchWidthOrHeight);

        ResizeAndFrame(2400, 1080);
        Assert.Equal(6.4f, worldCamera.OrthographicSize, 3);

        // Returning to portrait must update the match again, which shows it was kept and not
        // stuck.
        ResizeAndFrame(1080, 2400);
        Assert.False(AdaptationManager.Instance.wideMode);
        Assert.Equal(8.0f, worldCamera.OrthographicSize, 3);
        Assert.Equal(0f, Scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_component_made_after_a_resize_fits_the_new_screen_when_it_is_created()
    {
        ResizeAndFrame(1080, 2400);

        var late = new SceneObject("Late Camera");
        var camera = late.AddComponent<Camera>();
        camera.IsMain = false;
        late.AddComponent<AdaptationCamera2D>();

        // No frame has run since the camera was made, so the size can only come from creation.
        Assert.Equal(8.0f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void A_manager_that_a_scene_holds_has_its_ratios_before_anything_asks()
    {
        // A fresh host is needed because the manager must be created by hand on a screen that
        // already has its new shape. No frame runs, so the camera is right only if the manager
        // worked out its ratios on creation.
        FrameworkBootstrap.ResetForTests();
        var host = new Engine.Hosting.HeadlessHost();
        host.Runtime.Screen.Resize(1080, 2400);
        new SceneObject("AdaptationManager").AddComponent<AdaptationManager>();

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<AdaptationCamera2D>();

        Assert.Equal(8.0f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void Destroyed_components_stop_listening()
    {
        Host.Frame();
        worldCamera.SceneObject.Destroy();

        ResizeAndFrame(1080, 2400);

        Assert.Equal(0f, Scaler.MatchWidthOrHeight);
        // A size of 8 would fit the new screen, so staying at 6.4 shows the destroyed camera no
        // longer hears the change, while the frame still completes for the canvas.
        Assert.Equal(6.4f, worldCamera.OrthographicSize, 3);
    }

    /// <summary>
    /// Anchors are the area's edges divided by the screen size. In the second row 60 / 2400 = 0.025
    /// and (60 + 2240) / 2400 = 0.95833; in the third 40 / 1080 = 0.037037 and 1040 / 1080 =
    /// 0.962963.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080f, 2400f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 60f, 1080f, 2240f, 0f, 0.025f, 1f, 0.95833f)]
    [InlineData(40f, 0f, 1000f, 2400f, 0.037037f, 0f, 0.962963f, 1f)]
    public void A_safe_area_panel_takes_the_safe_area_as_its_anchors(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        ResizeAndFrame(1080, 2400, new RectangleF(x, y, w, h));
        var panel = new SceneObject("SafeArea", screenCanvas.SceneObject);
        var rect = RectTransform.Of(panel);
        // With no size of its own the panel is exactly as large as its anchor span, which the
        // height check at the end depends on.
        rect.SizeDelta = Vector2.Zero;

        panel.AddComponent<SafeArea>();

        Assert.Equal(minX, rect.AnchorMin.X, 4);
        Assert.Equal(minY, rect.AnchorMin.Y, 4);
        Assert.Equal(maxX, rect.AnchorMax.X, 4);
        Assert.Equal(maxY, rect.AnchorMax.Y, 4);
        Assert.Equal(screenCanvas.Size.Y * (maxY - minY), rect.Rect.Height, 2);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    [InlineData(360, 640)]
    public void The_framework_demo_keeps_its_whole_layout_on_screen_when_the_screen_changes(int width, int height)
    {
        FrameworkDemo.Build(Runtime);
        // Laid out once at the starting size, so the later resize has to move an existing layout.
        Host.Frame();

        ResizeAndFrame(width, height);

        var screen = new UiRect(0, 0, width, height);
        var safe = SceneObject.Find("DemoCanvas")!.FindChild("SafeArea")!;
        // Both corners of each direct child are tested, so a part that sticks out on one side
        // fails with its name.
        foreach (var child in safe.Children)
        {
            var shown = child.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(screen.Contains(shown.Min) && screen.Contains(shown.Max), $"{child.Name} at {shown} on {width} x {height}");
        }
        var title = safe.FindChild("Title")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(width / 2f, title.Center.X, 1);
    }
}
