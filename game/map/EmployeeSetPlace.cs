using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// One marker per hired staff member at its station, shown with the edit display so the player sees where the
/// staff wait between jobs.
/// </summary>
public sealed class EmployeeSetPlace : Behaviour
{
    /// <summary>Name of the marker template the scene registers.</summary>
    public const string MarkerTemplate = "EmployeePlace";

    private static readonly Color32 MarkerColor = new(90, 200, 120, 150);

    /// <summary>The template of one marker.</summary>
    public string employeePlace = MarkerTemplate;

    /// <summary>The markers by the staff member's <c>peopleId</c>.</summary>
    public Dictionary<int, SceneObject> empSetPlaceList = new();

    /// <summary>Builds the hidden marker holder of the restaurant scene, with its marker template.</summary>
    public static EmployeeSetPlace Create(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Templates.Contains(MarkerTemplate)) runtime.Templates.Register(MarkerTemplate, BuildMarker);
        var o = new SceneObject(runtime, nameof(EmployeeSetPlace));
        o.SetActive(false);
        return o.AddComponent<EmployeeSetPlace>();
    }

    /// <summary>A marker at the station of every hired staff member, in list order.</summary>
    public void SetEmployeeSetPlace()
    {
        foreach (var staff in UserData.canteenData.GetEmployeeList())
            AddEmployeeSetPlace(staff.peopleId, new CellPos(staff.x, staff.y));
    }

    /// <summary>A marker for one staff member at the cell; one already kept for it is replaced.</summary>
    public void AddEmployeeSetPlace(int peopleId, CellPos cell)
    {
        var marker = Runtime.Templates.Instantiate(employeePlace, SceneObject);
        if (marker is null) return;
        marker.Transform.Position = CellCentre(cell);
        if (empSetPlaceList.Remove(peopleId, out var old)) old.Destroy();
        empSetPlaceList[peopleId] = marker;
    }

    /// <summary>Moves the staff member's marker to the cell.</summary>
    public void ChangeEmployeeSetPlace(int peopleId, CellPos cell)
    {
        if (empSetPlaceList.TryGetValue(peopleId, out var marker) && marker.IsAlive()) marker.Transform.Position = CellCentre(cell);
    }

    /// <summary>Removes the staff member's marker; nothing when it has none.</summary>
    public void DeleteEmployeeSetPlace(int peopleId)
    {
        if (empSetPlaceList.Remove(peopleId, out var marker)) marker.Destroy();
    }

    private static Vector3 CellCentre(CellPos cell) =>
        TilemapMain.Instance?.GetCellWorldPos(new CellPos(cell.X, cell.Y)) ?? new Vector3(new IsoGrid().CellToWorld(cell), 0f);

    private static SceneObject BuildMarker(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, MarkerTemplate, parent);
        var dot = o.AddComponent<ShapeRenderer>();
        dot.Shape = DrawKind.Circle;
        dot.Space = DrawSpace.World;
        dot.Size = new Vector2(0.4f, 0.4f);
        dot.Color = MarkerColor;
        dot.Order = 2;
        return o;
    }
}
