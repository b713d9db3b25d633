/*
 * Creates a scene object under a parent, places it, adds one renderer component and sets that up.
 * Background returns the object, while Label returns the renderer, so a caller can change its text
 * later.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;

namespace Ladlewood.Desktop;

/// <summary>Small helpers for building the start-up scenes out of engine components.</summary>
internal static class SceneBuilding
{
    /// <summary>A world-space backdrop filling the camera's view; world commands draw under all screen ones.</summary>
    public static SceneObject Background(EngineRuntime runtime, SceneObject parent)
    {
        var camera = runtime.WorldCamera;
        // World units covered by one reference pixel; it turns the reference size below into a
        // world size at the camera's scale.
        var unitsPerPixel = 1f / camera.PixelsPerUnit(ScreenInfo.ReferenceHeight);
        var o = new SceneObject(runtime, "Background", parent);
        // The camera position is read once and used as a local one, so a parent with an offset
        // would shift the backdrop.
        o.Transform.LocalPosition = new Vector3(camera.Position, 0);
        var shape = o.AddComponent<ShapeRenderer>();
        shape.Space = DrawSpace.World;
        shape.Size = new Vector2(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight) * unitsPerPixel;
        shape.Color = SceneColors.Background;
        shape.Order = -100;
        return o;
    }

    public static TextRenderer Label(EngineRuntime runtime, SceneObject parent, string name, string text, Vector2 at, float size, Color32 color, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(runtime, name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var label = o.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Align = align;
        return label;
    }
}
