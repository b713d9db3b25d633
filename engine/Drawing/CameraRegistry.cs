namespace Engine.Drawing;

/// <summary>
/// The enabled <see cref="Camera"/> components of a runtime. The runtime's world view follows the main one; with
/// none enabled the world view keeps its own values (the last main camera's, or what code set).
/// </summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new();
    private readonly CameraView worldView;

    internal CameraRegistry(CameraView worldView) => this.worldView = worldView;

    /// <summary>The first enabled camera, in enable order, whose <see cref="Camera.IsMain"/> is set.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in cameras)
                if (c.IsMain) return c;
            return null;
        }
    }

    /// <summary>The enabled cameras in enable order.</summary>
    public IReadOnlyList<Camera> All => cameras;

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
        Refresh();
    }

    internal void Remove(Camera camera)
    {
        cameras.Remove(camera);
        Refresh();
    }

    internal void Refresh() => worldView.Follow(Main);
}
