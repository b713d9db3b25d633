using System.Drawing;
using Engine;

namespace QuarnFramework;

/// <summary>Settings of the editor's snapshot tool; it does nothing at run time.</summary>
public sealed class SnapshotCamera : Behaviour
{
    public Size texSize = new(200, 200);
    public string filePath = "Assets/QuarnFramework/Examples/Snapshots";
}
