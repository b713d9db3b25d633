using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The restaurant's mascot: idles next to the door, walks the flyer tour along the street once per pending campaign,
/// and opens the flyer popup when tapped.
/// </summary>
public sealed class AIPanda : AIPeople
{
    public const float StopSeconds = 2f;
    private static readonly WaitForSeconds PauseWait = new(PauseSeconds);

    public const float PauseSeconds = 1f;
    public static readonly CellPos IdlePoint = new(-10, -3);

    public PandaAnimState curAnimState;
    public List<CellPos> pointsOut = new();
    public List<CellPos> pointsIn = new();
    public List<CellPos> pointsBroadcast = new();
    private Routine? broadcastRoutine;
    public List<string> animationNames = new() { "daiji_ZM", "daji_BM", "paidan_BM", "paidan_ZM", "cz_BM", "cz_ZM" };

    /// <summary>Builds the mascot under the parent and places it on its idle cell; the floor manager calls this at every start.</summary>
    public static AIPanda Create(EngineRuntime runtime, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CharacterArt.Register(runtime);
        var o = new SceneObject(runtime, nameof(AIPanda), parent);
        o.SetActive(false);
        var body = new SceneObject(runtime, "Skeleton", o).AddComponent<SkeletonAnimation>();
        body.SkeletonDataName = CharacterArt.Panda;
        body.SortingOrder = ShownOrder;
        var collider = o.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.5f, 0.85f);
        collider.Offset = new Vector2(0f, 0.42f);
        o.AddComponent<AIPathFinding>();
        var panda = o.AddComponent<AIPanda>();
        o.SetActive(true);
        return panda;
    }

    /// <summary>Starts the flyer tour unless it runs; it then serves every later campaign.</summary>
    public void StartBroadcast()
    {
        if (broadcastRoutine is { IsRunning: true } || !IsActiveAndEnabled) return;
        broadcastRoutine = StartRoutine(Broadcast());
    }

    public override void OnClickPeople() => QuarnFramework.PopupManager.Instance?.ShowDialog<UIBroadcastPanel>();

    public override void OnAwakeProc()
    {
        peopleType = PeopleType.Panda;
        pointsOut = [new(-10, -3), new(-12, -3), new(-12, -12), new(0, -12)];
        pointsIn = [.. pointsOut];
        pointsIn.Reverse();
        pointsBroadcast =
            [new(-10, -3), new(-12, -3), new(-12, -6), new(-12, -9), new(-12, -12), new(-9, -12), new(-6, -12), new(-3, -12), new(0, -12)];
    }

    public override void OnEnableProc()
    {
        GridPos = IdlePoint;
        curDir = PeopleDir.None;
        curAnimState = PandaAnimState.Idle;
        isMoveing = false;
        PlayDefaultAnimAction();
        TurnDir(PeopleDir.LeftDown);
    }

    public override void OnDisableProc()
    {
        StopRoutine(broadcastRoutine);
        broadcastRoutine = null;
    }

    /// <summary>The idle animation for the facing; also marks the mascot idle, so idle notices come back after a tour.</summary>
    public override void PlayDefaultAnimAction()
    {
        curAnimState = PandaAnimState.Idle;
        SetRestingLoop(Front ? "daiji_ZM" : "daji_BM");
    }

    public override void TurnDir(PeopleDir dir)
    {
        base.TurnDir(dir);
        var family = curAnimState switch
        {
            PandaAnimState.Walk => Front ? "zoulu_ZM" : "zoulu_BM",
            PandaAnimState.Broadcast => Front ? "paidan_ZM" : "paidan_BM",
            _ => Front ? "daiji_ZM" : "daji_BM",
        };
        PlayAnimAction(family, true);
    }

    public override void GoPathMoving(List<CellPos> list)
    {
        PlayAnimActionEx("zoulu_ZM", true);
        base.GoPathMoving(list);
    }

    public override void Show()
    {
        SetRenderOrder(ShownOrder);
        SetCanTouched(true);
    }

    public override void Hide()
    {
        SetRenderOrder(HiddenOrder);
        SetCanTouched(false);
    }

    /// <summary>Plays the animation and sets the family from its name.</summary>
    public void PlayAnimActionEx(string anim, bool isLoop)
    {
        isLoopAnim = isLoop;
        PlayAnimAction(anim, isLoop);
        curAnimState = anim switch
        {
            "daiji_ZM" or "daji_BM" => PandaAnimState.Idle,
            "zoulu_ZM" or "zoulu_BM" => PandaAnimState.Walk,
            "paidan_ZM" or "paidan_BM" => PandaAnimState.Broadcast,
            _ => curAnimState,
        };
    }

    private bool Front => curDir is not (PeopleDir.RightUp or PeopleDir.LeftUp);

    private static int Campaigns => CharacterHooks.GetBoardcastCount?.Invoke() ?? 0;

    private IEnumerator Broadcast()
    {
        while (true)
        {
            while (Campaigns <= 0) yield return PauseWait;
            for (var i = 0; i < pointsBroadcast.Count; i++)
                foreach (var wait in HandOut(pointsBroadcast[i])) yield return wait;
            for (var i = pointsBroadcast.Count - 1; i >= 0; i--)
                foreach (var wait in HandOut(pointsBroadcast[i])) yield return wait;
            CharacterHooks.SetBoardcastCount?.Invoke(Campaigns - 1);
            TurnDir(PeopleDir.LeftDown);
            isLoopAnim = false;
            yield return PauseWait;
        }
    }

    // Walks straight to the stop (no search) and hands out flyers there.
    private IEnumerable<object> HandOut(CellPos stop)
    {
        GoPathMoving([stop]);
        yield return waitMotionStop;
        PlayAnimActionEx("paidan_ZM", true);
        TurnDir(curDir);
        yield return new WaitForSeconds(StopSeconds);
    }
}
