using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The town map drawn below the restaurant: its view and drag, the taps on the restaurants, the street walkers, the
/// meal-slot countdown and the switches behind the fade to a visited restaurant, back to the town map and home.
/// </summary>
public sealed class BigMapMain : Behaviour
{
    public static readonly Vector2 TownCentre = new(0f, -39f);
    public const float TownSize = 8f;
    public const float VisitSize = 6f;
    public const float TapSlop = 10f;
    public const float TapReach = 4f;
    public const int AreaHome = 7;

    public SceneObject? BackToBigMap;
    public SceneObject? BackToSelf;
    public SceneObject? MealNode;
    public Engine.UI.Label? txtMealTimer;
    public bool isLoading;
    public Camera? myCamera;
    public Vector2 clickPosition;
    public Vector2 m_prevPosition;
    public bool isMoveCamera;
    public float m_minCamYPos = -42.2f;
    public float m_maxCamYPos = -35.8f;
    public float m_minCamXPos = -4.3f;
    public float m_maxCamXPos = 4.3f;
    public bool isClickDown;
    public List<CellPos> freeWalkPoints1 = new();
    public List<CellPos> freeWalkPoints2 = new();
    public List<CellPos> freeWalkPoints3 = new();
    public List<CellPos> freeWalkPoints4 = new();
    public int freeWalkTimer1;
    public int freeWalkTimer2;
    public int freeWalkTimer3;
    public int freeWalkTimer4;
    public int freeWalkTime1;
    public int freeWalkTime2;
    public int freeWalkTime3;
    public int freeWalkTime4;

    // The player's own view, taken when the town map opens from the restaurant and given back on the way home.
    private Vector2 homePosition;
    private float homeSize = RestaurantScene.CameraSize;
    private CanteenTimeManager? clock;

    /// <summary>The tap areas (x from, x to, y from, y to, all exclusive) in test order; 1 to 6 are the restaurants, 7 the player's own.</summary>
    public static readonly (float X0, float X1, float Y0, float Y1, int Target)[] TapAreas =
    [
        (-3.8f, 1.5f, -34.5f, -30f, 2),
        (-7.8f, -2.4f, -36.8f, -33f, 1),
        (-6.8f, -1.2f, -43.4f, -39.6f, 3),
        (3.2f, 8.7f, -37.4f, -33.6f, 4),
        (-2.8f, 2.8f, -48.3f, -43.8f, 5),
        (1.5f, 6.5f, -45.5f, -42.3f, 6),
        (-2.8f, 2.2f, -40f, -36f, AreaHome),
    ];

    /// <summary>The restaurant (1 to 6), the player's own (7) or nothing (0) under a world point.</summary>
    public static int AreaAt(Vector2 p)
    {
        foreach (var (x0, x1, y0, y1, target) in TapAreas)
            if (p.X > x0 && p.X < x1 && p.Y > y0 && p.Y < y1) return target;
        return 0;
    }

    /// <summary>The countdown to the next of the hour's three meal waves, for second <paramref name="s"/> of the hour.</summary>
    public static string MealTimerText(int s) =>
        CanteenUtils.GetTimeStrSecond((s <= 1200 ? 1200 : s <= 2400 ? 2400 : 3600) - s);

    /// <summary>The camera limits for a visited floor of (width, height) cells: x range then y range.</summary>
    public static (float MinX, float MaxX, float MinY, float MaxY) VisitLimits(int width, int height) =>
        (-(height + 1) * 0.5f, (width + 1) * 0.5f, -4f, ((width + 1) * 0.5f + (height + 1) * 0.5f) * 0.5f);

    /// <summary>The layout of computer-run restaurant 1 to 6 in the map configuration, or none.</summary>
    public static LoadBaseMapConfig.AIMap? Layout(int id) =>
        id is >= 1 and <= 6 ? LoadBaseMapConfig.mapConfig?.Maps?.AllMaps()[id - 1] : null;

    /// <summary>
    /// One drag step: the camera follows the pointer from <paramref name="prev"/> to <paramref name="cur"/> (world
    /// points); y keeps within a band that narrows by 0.6 of the distance of the new x from 0, then x is clamped.
    /// </summary>
    public static Vector2 DragStep(Vector2 camera, Vector2 prev, Vector2 cur, float minX, float maxX, float minY, float maxY)
    {
        var nx = camera.X + (prev.X - cur.X);
        var b = 0.6f * MathF.Abs(nx);
        var ny = camera.Y + (prev.Y - cur.Y);
        ny = MathF.Min(MathF.Max(ny, minY + b), maxY - b);
        nx = Math.Clamp(nx, minX, maxX);
        return new Vector2(nx, ny);
    }

    protected override void Awake()
    {
        myCamera = Camera.Main;
        freeWalkPoints1 = [new(-61, -74), new(-95, -77)];
        freeWalkPoints2 = [new(-61, -74), new(-79, -76), new(-79, -89), new(-102, -91)];
        freeWalkPoints3 = [new(-101, -94), new(-76, -92), new(-76, -79), new(-58, -77)];
        freeWalkPoints4 = [new(-101, -94), new(-76, -92), new(-76, -79), new(-102, -81)];
        freeWalkTime1 = Runtime.Random.Range(0, 4);
        freeWalkTime2 = Runtime.Random.Range(0, 4);
        freeWalkTime3 = Runtime.Random.Range(0, 4);
        freeWalkTime4 = Runtime.Random.Range(0, 4);
    }

    protected override void OnEnable()
    {
        myCamera ??= Camera.Main;
        if (myCamera.IsAlive())
        {
            homePosition = myCamera!.Position;
            homeSize = myCamera.OrthographicSize;
        }
        ShowTown();
        LoadingList.Instance?.SetVisible(false);
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnNotifySecondPass;
        if (IsGuideChapter())
        {
            TrackHelper.GuideRestaurant(24);
            var guide = Guide();
            guide?.SetPanelVisible(true);
            guide?.HideFinger();
            Later(1f, () => Guide()?.guide?.ShowBigMapGuide());
        }
    }

    protected override void OnDisable()
    {
        if (clock is not null) clock.NotifySecondPass -= OnNotifySecondPass;
        clock = null;
        if (CanteenManager.Instance is not { } floor) return;
        var walkers = floor.bigMapList;
        for (var i = walkers.Count - 1; i >= 0; i--)
            if (i < walkers.Count && walkers[i].IsAlive()) walkers[i].PeopleRecycle();
        walkers.Clear();
    }

    /// <summary>The town map's tick: the meal countdown and the street walkers.</summary>
    public void OnNotifySecondPass()
    {
        var now = TimeManager.Now;
        if (txtMealTimer is not null) txtMealTimer.Text = MealTimerText(now.Minute * 60 + now.Second);
        Walk(ref freeWalkTimer1, ref freeWalkTime1, freeWalkPoints1);
        Walk(ref freeWalkTimer2, ref freeWalkTime2, freeWalkPoints2);
        Walk(ref freeWalkTimer3, ref freeWalkTime3, freeWalkPoints3);
        Walk(ref freeWalkTimer4, ref freeWalkTime4, freeWalkPoints4);
    }

    private void Walk(ref int timer, ref int wait, List<CellPos> route)
    {
        timer++;
        if (timer <= wait) return;
        timer = 0;
        wait = Runtime.Random.Range(3, 21);
        if (CanteenManager.Instance is not { } floor || floor.CreateAnBigMapCustomer() is not { } walker) return;
        walker.BigMapSortingOrder();
        walker.freeWalkPoints = [.. route];
        walker.UpdateState(CustomerState.FreeWalk);
        floor.bigMapList.Add(walker);
    }

    protected override void Update()
    {
        if (isLoading || !myCamera.IsAlive()) return;
        var input = Runtime.Input;
        if (!input.PointerDown && !input.PointerHeld && !input.PointerUp) return;
        var finger = input.PointerPosition;
        if (Runtime.Ui.Raycast(finger, out _)) return;
        var camera = myCamera!;
        if (input.PointerDown)
        {
            isClickDown = true;
            clickPosition = camera.ScreenToWorldPoint(finger);
            m_prevPosition = finger;
        }
        else if (input.PointerHeld && isClickDown)
        {
            if (isMoveCamera || MathF.Abs(finger.X - m_prevPosition.X) > TapSlop || MathF.Abs(finger.Y - m_prevPosition.Y) > TapSlop)
            {
                isMoveCamera = true;
                camera.Position = DragStep(camera.Position, camera.ScreenToWorldPoint(m_prevPosition), camera.ScreenToWorldPoint(finger),
                    m_minCamXPos, m_maxCamXPos, m_minCamYPos, m_maxCamYPos);
                m_prevPosition = finger;
            }
        }
        else if (input.PointerUp)
        {
            var at = camera.ScreenToWorldPoint(m_prevPosition);
            if (isClickDown && !isMoveCamera && MathF.Abs(finger.Y - m_prevPosition.Y) <= TapSlop
                && MathF.Abs(at.X - clickPosition.X) <= TapReach && MathF.Abs(at.Y - clickPosition.Y) <= TapReach)
                OnTap(at);
            isClickDown = false;
            isMoveCamera = false;
        }
    }

    /// <summary>A tap at a world point of the town map: a restaurant is visited, the player's own leads home.</summary>
    public void OnTap(Vector2 world)
    {
        var area = AreaAt(world);
        if (area == AreaHome) OnClickBackToSelf();
        else if (area > 0 && Layout(area) is { } map) LoadOtherRestaurant(map);
    }

    /// <summary>Visits a computer-run restaurant behind the fade.</summary>
    public void LoadOtherRestaurant(LoadBaseMapConfig.AIMap aimap)
    {
        ArgumentNullException.ThrowIfNull(aimap);
        if (isLoading) return;
        isLoading = true;
        Cut(() =>
        {
            TilemapMain.Instance?.LoadingOtherPlayerMap(aimap);
            SeeOtherRestaurant(aimap.size.x, aimap.size.y);
        });
    }

    /// <summary>The view of a visited floor of (width, height) cells, with its buttons.</summary>
    public void SeeOtherRestaurant(int width, int height)
    {
        if (CanteenManager.Instance is { } floor)
            foreach (var display in floor.TableDishesList.Values)
                if (display.IsAlive()) display.SceneObject.SetActive(false);
        (m_minCamXPos, m_maxCamXPos, m_minCamYPos, m_maxCamYPos) = VisitLimits(width, height);
        if (myCamera.IsAlive())
        {
            myCamera!.Position = Vector2.Zero;
            myCamera.OrthographicSize = VisitSize;
        }
        BackToBigMap?.SetActive(true);
        MealNode?.SetActive(true);
        if (IsGuideChapter())
        {
            TrackHelper.GuideRestaurant(25);
            var guide = Guide();
            guide?.SetPanelVisible(true);
            guide?.HideFinger();
            Later(0.8f, () => Guide()?.guide?.ShowOtherMapGuide());
        }
    }

    /// <summary>The tutorial's tap: visits restaurant 3.</summary>
    public void GuideClick()
    {
        if (isLoading) return;
        Guide()?.SetPanelVisible(false);
        if (Layout(3) is { } map) LoadOtherRestaurant(map);
    }

    /// <summary>Leaves a visit for the town map; the visit keeps running out of view.</summary>
    public void OnClickBackToBigMap()
    {
        if (isLoading) return;
        isLoading = true;
        CanteenOtherManager.Instance?.CheckLineCustomer();
        Cut(ShowTown);
    }

    /// <summary>Goes home behind the fade: the player's restaurant is drawn again and the visit ends.</summary>
    public void OnClickBackToSelf()
    {
        if (isLoading) return;
        isLoading = true;
        CanteenOtherManager.Instance?.CheckLineCustomer();
        if (IsGuideChapter())
        {
            TrackHelper.GuideRestaurant(28);
            Guide()?.HideGuidePanel();
            UserData.tilemapData.taskCompleteIndex = 3;
            UICanteenMenu.Instance?.RefreshTaskCount();
        }
        Cut(GoHome);
    }

    private void GoHome()
    {
        var floor = CanteenManager.Instance;
        CanteenOtherManager.Instance?.RecycleTableDishes();
        if (floor is not null)
            foreach (var display in floor.TableDishesList.Values)
                if (display.IsAlive()) display.SceneObject.SetActive(true);
        if (myCamera.IsAlive())
        {
            myCamera!.Position = homePosition;
            myCamera.OrthographicSize = homeSize;
        }
        var map = TilemapMain.Instance;
        if (map is not null)
        {
            map.isBigMapMode = false;
            UICanteenMenu.Instance?.SceneObject.SetActive(true);
            map.LoadBaseMap();
            map.LoadingMap(true);
            if (map.MachinePuppet.IsAlive()) map.MachinePuppet!.ShowAllMachinePuppet();
        }
        else UICanteenMenu.Instance?.SceneObject.SetActive(true);
        floor?.EnterMyCanteen();
        LoadingList.Instance?.SetVisible(true);
        SceneObject.SetActive(false);
        map?.SetFurnitureTint(new Color32(255, 255, 255, 255));
    }

    private void ShowTown()
    {
        if (myCamera.IsAlive())
        {
            myCamera!.Position = TownCentre;
            myCamera.OrthographicSize = TownSize;
        }
        (m_minCamXPos, m_maxCamXPos, m_minCamYPos, m_maxCamYPos) = (-4.3f, 4.3f, -42.2f, -35.8f);
        BackToBigMap?.SetActive(false);
        MealNode?.SetActive(false);
    }

    // Every switch runs behind the fade; taps wait until it has closed. Without the fade the switch runs at once.
    private void Cut(Action action)
    {
        void Done() => isLoading = false;
        if (PopupManager.Instance?.ShowDialog<CutScene>() is { } fade) fade.ShowCutscene(action, Done);
        else
        {
            action();
            Done();
        }
    }

    private void Later(float seconds, Action action) => StartRoutine(LaterCor(seconds, action));

    private static System.Collections.IEnumerator LaterCor(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private static bool IsGuideChapter() => UserData.tilemapData is { dialogueStep: 4, taskCompleteIndex: <= 2 };

    private static GuideManager? Guide() => GuideManager.Instance;
}
