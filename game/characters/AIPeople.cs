using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.Physics;
using Engine.TileMaps;
using Engine.Tweens;
using RectTransform = Engine.UI.RectTransform;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// What every restaurant character shares: its cell and the timed walk along a path cell by cell, facing, the
/// search requests, the snap back to a free cell, bubbles, the no-entry sign, the notice line, the level-up effect,
/// taps and camera drags, drawing order and the return to the pool. Role classes run their state machines on top.
/// </summary>
public class AIPeople : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float StepSeconds = 0.5f;
    public const int ShownOrder = 4;
    public const int HiddenOrder = -1;
    private const float NoticeSeconds = 10f;
    private const float SignFadeSeconds = 0.5f;
    private const float BubbleMaxWidth = 320f;
    private const float BubbleLineHeight = 31f;
    private static readonly Vector2 BubblePadding = new(20f, 28f);
    private static readonly Vector3 SignParking = new(1f, 1f, 1f);

    public SkeletonAnimation? skeletonAnim;
    public SkeletonAnimation? levelUpSkeletonAnim;
    public BoxCollider2D? boxCollider2D;

    public PeopleDir curDir;
    protected CellPos gridPos;
    public bool isMoveing;
    public AIPathFinding? pathFinding;

    public List<CellPos> normalMovePosList = new();
    public WaitUntil waitMotionStop = null!;
    public WaitUntil waitMotionStopAndFindSuccess = null!;
    public List<CellPos> searchMovePosList = new();
    private readonly List<CellPos> searchScratch = new();
    private Routine? moveRoutine;

    public Vector3 startPos;
    public Vector3 endPos;
    public int moveCount = 1;
    public float moveTimeUnit = StepSeconds;
    public float targetTime;
    public float moveTimer;
    public Vector2 realTargetPos;

    public int peopleId;
    public string animationName = "";
    public float moveSpeed;

    /// <summary>The running step of the role's state machine; role code starts and stops it.</summary>
    public Routine? stateRoutine;

    public UIInfoBar? infoChatBar;
    public UIInfoBar? infoOrderBar;
    public UIInfoBar? infoWorkBar;

    public CellPos orignalPoint;
    public bool isOtherCanteen;

    public CellPos targetPos;
    public AIPeople? targetPeople;
    public MachineBase? targetMachine;

    public bool isLoopAnim;
    public PeopleType peopleType;
    public bool isFindSuccess;
    public MoveType moveType;
    public Routine? noticeCor;

    public Vector2 oldPos;
    public float m_minCamYPos = -4f;
    public float m_maxCamYPos = 4f;
    public float m_minCamXPos = -4f;
    public float m_maxCamXPos = 4f;
    public bool isDrag;
    public Camera? myCamera;

    public UIProgressBar? progressBar;
    public SceneObject? aiSignNo;
    public CellPos CurGridPos;

    /// <summary>The built-in chat lines: key to the Chinese and the English text.</summary>
    public readonly Dictionary<string, (string Chinese, string English)> chatStr = new(StringComparer.Ordinal)
    {
        ["寻路不通"] = ("寻路不通", "Pathfinding is not possible"),
        ["此路不通"] = ("此路不通", "This road does not work"),
        ["我去看看"] = ("我去看看", "I'll take a look"),
        ["没有空闲"] = ("没有空闲{0}", "There is no idleness {0}"),
        ["我来了"] = ("我来了", "I'm coming"),
    };

    private Tween? signFade;
    private bool subscribed;

    /// <summary>The character's cell; setting it moves the character to the cell's centre at once while the map exists.</summary>
    public CellPos GridPos
    {
        get => gridPos;
        set
        {
            gridPos = value;
            if (TilemapMain.Instance is not null) Transform.Position = CanteenUtils.GetRealPos(value);
        }
    }

    protected override void Awake()
    {
        waitMotionStop = new WaitUntil(() => !isMoveing);
        waitMotionStopAndFindSuccess = new WaitUntil(() => !isMoveing && isFindSuccess);
        pathFinding ??= GetComponent<AIPathFinding>();
        boxCollider2D ??= GetComponent<BoxCollider2D>();
        skeletonAnim ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        moveType = MoveType.None;
        if (skeletonAnim is not null) skeletonAnim.AnimationState.Complete += OnAnimationComplete;
        if (levelUpSkeletonAnim is not null) levelUpSkeletonAnim.AnimationState.Complete += OnLevelUpComplete;
        moveSpeed = 1f;
        OnAwakeProc();
    }

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            CharacterHooks.NotifyOperateFinishAction += NotifyOperateFinish;
            CharacterHooks.NotifySecondPass += OnNotifySecondPass;
            subscribed = true;
        }
        if (levelUpSkeletonAnim.IsAlive()) levelUpSkeletonAnim!.SceneObject.SetActive(false);
        myCamera = Camera.Main;
        progressBar = null;
        OnEnableProc();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        infoChatBar = null;
        infoOrderBar = null;
        infoWorkBar = null;
        OnDisableProc();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed) return;
        CharacterHooks.NotifyOperateFinishAction -= NotifyOperateFinish;
        CharacterHooks.NotifySecondPass -= OnNotifySecondPass;
        subscribed = false;
    }

    private void OnAnimationComplete(TrackEntry entry)
    {
        if (!isLoopAnim) PlayDefaultAnimAction();
    }

    private void OnLevelUpComplete(TrackEntry entry)
    {
        if (levelUpSkeletonAnim.IsAlive()) levelUpSkeletonAnim!.SceneObject.SetActive(false);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        oldPos = eventData.ScreenPosition;
    }

    public virtual void OnEndDrag(PointerEventData eventData) => isDrag = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        MoveCamera(oldPos, eventData.ScreenPosition);
        oldPos = eventData.ScreenPosition;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!isDrag && !eventData.IsDragging) OnClickPeople();
    }

    public virtual void OnClickPeople()
    {
    }

    public virtual void OnAwakeProc()
    {
    }

    public virtual void OnEnableProc()
    {
    }

    public virtual void OnDisableProc()
    {
    }

    /// <summary>Starts the animation on track 0, looping or not, and remembers its name.</summary>
    public virtual void PlayAnimAction(string anim, bool isLoop)
    {
        animationName = anim;
        skeletonAnim?.AnimationState.SetAnimation(0, anim, isLoop);
    }

    public virtual void PlayDefaultAnimAction()
    {
    }

    /// <summary>
    /// Plays a resting loop; when that loop is already what plays (its pass just came round) it goes on as it is,
    /// since starting it over shows the same and only makes garbage.
    /// </summary>
    protected void SetRestingLoop(string anim)
    {
        var state = skeletonAnim?.AnimationState;
        if (state is null) return;
        if (state.GetCurrent(0) is { Loop: true, Next: null } playing && string.Equals(playing.AnimationName, anim, StringComparison.Ordinal))
            return;
        state.SetAnimation(0, anim, true);
    }

    public virtual void OnNotifySecondPass()
    {
    }

    /// <summary>Faces the direction; the two left-hand directions mirror the character.</summary>
    public virtual void TurnDir(PeopleDir dir)
    {
        curDir = dir;
        if (dir is PeopleDir.LeftDown or PeopleDir.LeftUp) Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        else if (dir is PeopleDir.RightUp or PeopleDir.RightDown) Transform.LocalScale = Vector3.One;
    }

    /// <summary>Walks the cells in order; an empty list only clears the walking flag.</summary>
    public virtual void GoPathMoving(List<CellPos> list)
    {
        if (list is null || list.Count == 0)
        {
            isMoveing = false;
            return;
        }
        isMoveing = true;
        HideSignNo();
        if (HideChatOnWalk) HideChatInfo();
        StopRoutine(moveRoutine);
        moveRoutine = IsActiveAndEnabled ? StartRoutine(PathMoving(list)) : null;
    }

    // Each state change counts up, so a routine that changed state while it was being started does not overwrite
    // the routine of the state it moved to.
    private int stateChanges;

    /// <summary>Stops the running state routine; the role's state machine calls it on every state change.</summary>
    protected void StopStateRoutine()
    {
        stateChanges++;
        StopRoutine(stateRoutine);
        stateRoutine = null;
    }

    /// <summary>Starts the routine of a new state; false when the routine itself already moved on to another state.</summary>
    protected bool StartStateRoutine(IEnumerator body)
    {
        if (!IsActiveAndEnabled) return false;
        var mine = stateChanges;
        var routine = StartRoutine(body);
        if (mine != stateChanges) return false;
        stateRoutine = routine;
        return true;
    }

    /// <summary>Whether starting a walk hides the chat bubble.</summary>
    protected virtual bool HideChatOnWalk => true;

    public virtual void NotifyOperateFinish()
    {
    }

    public virtual void ClearServeInfo()
    {
    }

    /// <summary>Stops everything, recycles the character's overlays and returns it to the pool.</summary>
    public virtual void PeopleRecycle()
    {
        StopSearchAndMove();
        StopAllRoutines();
        UIWorldElementManager.Instance?.RemoveWorldElement(SceneObject);
        PoolMgrExternal.Recycle(SceneObject);
    }

    /// <summary>Plays the level-up effect and its fly-up, except while a visited restaurant is shown; a character without the effect still gets the fly-up.</summary>
    public virtual void LevelUp()
    {
        if (CharacterHooks.IsOtherCanteenShow?.Invoke() == true) return;
        if (levelUpSkeletonAnim.IsAlive())
        {
            levelUpSkeletonAnim!.SceneObject.SetActive(true);
            levelUpSkeletonAnim.AnimationState.SetAnimation(0, "animation", false);
        }
        ShowLevelUpImg();
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    /// <summary>Above the furniture, or under the floor while the map is in edit mode.</summary>
    public virtual void CheckSortingOrder()
    {
        if (skeletonAnim is null) return;
        skeletonAnim.SortingOrder = isOtherCanteen || CharacterHooks.IsOperate?.Invoke() != true ? ShownOrder : HiddenOrder;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Front, string Back)> FacedNames =
        new(StringComparer.Ordinal);

    /// <summary>
    /// The animation of a family as played from the front ("_ZM") or the back ("_BM"); each name is made once, so turning
    /// and idling make no garbage.
    /// </summary>
    protected static string Faced(string family, bool back)
    {
        var names = FacedNames.GetOrAdd(family, static f => (f + "_ZM", f + "_BM"));
        return back ? names.Back : names.Front;
    }

    /// <summary>Every floor cell of the player's restaurant not taken by furniture, column by column.</summary>
    public HashSet<CellPos> GetValidSet() => TilemapMain.Instance is { } map ? map.FreeFloorCells().ToHashSet() : new HashSet<CellPos>();

    /// <summary>The cell itself when free, else the free cell nearest to it, the first column by column on a tie.</summary>
    public CellPos GetNearestValidPos(CellPos target)
    {
        var best = new CellPos(0, 0);
        if (TilemapMain.Instance is not { } map) return best;
        var cells = map.FreeFloorCells();
        var bestDistance = int.MaxValue;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell == target) return target;
            var d = Math.Abs(cell.X - target.X) + Math.Abs(cell.Y - target.Y);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = cell;
        }
        return best;
    }

    /// <summary>Stops the walk.</summary>
    public void StopSearchAndMove()
    {
        StopRoutine(moveRoutine);
        moveRoutine = null;
        isMoveing = false;
    }

    /// <summary>Faces the move from one cell to another; turns only on a change unless forced.</summary>
    public void LookLinePos(CellPos from, CellPos to, bool isForce)
    {
        int dx = to.X - from.X, dy = to.Y - from.Y;
        var dir = dx > 0 ? PeopleDir.RightUp
            : dx < 0 ? PeopleDir.LeftDown
            : dy > 0 ? PeopleDir.LeftUp
            : dy < 0 ? PeopleDir.RightDown
            : curDir;
        if (dir != curDir || isForce) TurnDir(dir);
    }

    // The cells of the walk under way, copied from the caller's list (which may change while the walk goes on);
    // a new walk stops the old one before it refills them.
    private readonly List<CellPos> walkCells = new();

    private IEnumerator PathMoving(List<CellPos> posList1)
    {
        if (posList1.Count == 0) yield break;
        var cells = walkCells;
        cells.Clear();
        cells.AddRange(posList1);
        var budget = Runtime.Time.DeltaTime;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell == gridPos) continue;
            LookLinePos(gridPos, cell, isForce: i == 0);
            startPos = Transform.Position;
            endPos = CanteenUtils.GetRealPos(cell);
            targetTime = moveTimeUnit * (Math.Abs(cell.X - gridPos.X) + Math.Abs(cell.Y - gridPos.Y));
            moveTimer = 0f;
            while (true)
            {
                // The speed factor scales the frame's time, so a cell takes 0.5 s / moveSpeed at any frame rate;
                // time left over when a step ends goes to the next step of the same frame.
                var speed = moveSpeed > 0f ? moveSpeed : 1f;
                var unclamped = moveTimer + budget * speed;
                moveTimer = Math.Min(unclamped, targetTime);
                budget = Math.Max(0f, unclamped - targetTime) / speed;
                var t = targetTime > 0f ? Math.Clamp(moveTimer / targetTime, 0f, 1f) : 1f;
                var at = Vector3.Lerp(startPos, endPos, t);
                Transform.Position = new Vector3(at.X, at.Y, 0f);
                CurGridPos = cell;
                if (moveTimer >= targetTime) break;
                yield return null;
                budget = Runtime.Time.DeltaTime;
            }
            GridPos = cell;
        }
        moveRoutine = null;
        isMoveing = false;
        PlayDefaultAnimAction();
    }

    /// <summary>Searches a path to the cell and walks it (see the failure rule of <see cref="ApplyMove"/>).</summary>
    public void GoSearchTargetPos(CellPos target)
    {
        targetPos = target;
        var (found, path) = Search(target);
        KeepSearchPath(path);
        isFindSuccess = found;
        ApplyMove(found, searchMovePosList);
    }

    /// <summary>Searches a path to the other character and stops next to it.</summary>
    public void GoSearchTargetPeople(AIPeople people)
    {
        ArgumentNullException.ThrowIfNull(people);
        targetPeople = people;
        targetPos = people.GridPos;
        var (found, path) = Search(targetPos);
        if (found && path.Count > 0) path.RemoveAt(path.Count - 1);
        KeepSearchPath(path);
        isFindSuccess = found;
        ApplyMove(found, searchMovePosList);
    }

    /// <summary>Books the nearest reachable machine of the type and walks to where its user stands.</summary>
    public void GoSearchTargetMachine(MachineType machineType)
    {
        var isWaiter = peopleType == PeopleType.Waiter;
        if (targetMachine is not null && !isWaiter) targetMachine.UpdateState(MachineState.Free);
        targetMachine = null;
        var source = isWaiter ? CharacterHooks.GetMachineList : CharacterHooks.GetEmptyMachineList;
        if (source is null)
        {
            isFindSuccess = false;
            return;
        }
        var candidates = source(machineType, isOtherCanteen);
        if (candidates.Count == 0)
        {
            isFindSuccess = false;
            moveType = MoveType.SearchFail;
            ShowChatInfo("没有空闲", CharacterHooks.MachineName?.Invoke(machineType) ?? machineType.ToString());
            return;
        }
        var path = searchScratch;
        path.Clear();
        MachineBase? machine = null;
        var found = SearchManager.Instance?.SearchMachinePath(candidates, this, path, out machine) ?? false;
        isFindSuccess = found;
        targetMachine = machine;
        var books = !(machineType == MachineType.Trolley || (machineType == MachineType.Cashier && isWaiter));
        if (books && machine is not null) machine.UpdateState(MachineState.Book);
        if (!found && moveType == MoveType.SearchFail) return;
        KeepSearchPath(path);
        ApplyMove(found, searchMovePosList);
    }

    // Searches write into one list per character and the kept path is copied out of it, so a walk allocates nothing.
    private (bool found, List<CellPos> path) Search(CellPos target)
    {
        searchScratch.Clear();
        var found = SearchManager.Instance?.SearchPosPath(target, this, searchScratch) ?? false;
        return (found, searchScratch);
    }

    /// <summary>Keeps a path found for this character as the one it walks.</summary>
    public void KeepSearchPath(List<CellPos> path)
    {
        if (ReferenceEquals(path, searchMovePosList)) return;
        searchMovePosList.Clear();
        searchMovePosList.AddRange(path);
    }

    // Two failures in a row leave the character where the first failed walk took it.
    private void ApplyMove(bool found, List<CellPos> path)
    {
        if (!found && moveType == MoveType.SearchFail) return;
        moveType = found ? MoveType.SearchSuccess : MoveType.SearchFail;
        GoPathMoving(path);
    }

    /// <summary>Shows the chat bubble; a key of the chat table shows its line in the current language.</summary>
    public void ShowChatInfo(string info, params object?[] strs)
    {
        infoChatBar ??= UIWorldElementManager.Instance?.AddCustomerChatInfoBar(SceneObject, isOtherCanteen);
        if (infoChatBar is null) return;
        var text = info ?? "";
        if (chatStr.TryGetValue(text, out var line))
        {
            text = Runtime.Localization.Pick(line.Chinese, line.English);
            if (strs is { Length: > 0 }) text = string.Format(CultureInfo.InvariantCulture, text, strs);
        }
        ShowBar(infoChatBar, text);
    }

    /// <summary>
    /// A line with one value, as staff say every second while a machine is missing: the same line for the same value
    /// is formatted once.
    /// </summary>
    public void ShowChatInfo(string info, string arg)
    {
        var pick = chatStr.TryGetValue(info ?? "", out var line) ? Runtime.Localization.Pick(line.Chinese, line.English) : null;
        if (pick is null)
        {
            ShowChatInfo(info ?? "", [arg]);
            return;
        }
        if (!ReferenceEquals(pick, lastChatPattern) || !string.Equals(arg, lastChatArg, StringComparison.Ordinal))
        {
            lastChatPattern = pick;
            lastChatArg = arg;
            lastChatText = string.Format(CultureInfo.InvariantCulture, pick, arg);
        }
        infoChatBar ??= UIWorldElementManager.Instance?.AddCustomerChatInfoBar(SceneObject, isOtherCanteen);
        if (infoChatBar is null) return;
        ShowBar(infoChatBar, lastChatText!);
    }

    private string? lastChatPattern;
    private string? lastChatArg;
    private string? lastChatText;

    public void HideChatInfo()
    {
        if (infoChatBar.IsAlive()) infoChatBar!.SceneObject.SetActive(false);
        if (noticeCor is null) return;
        StopRoutine(noticeCor);
        noticeCor = null;
        CharacterHooks.SetShowNotice?.Invoke(false);
    }

    public void ShowWorkInfo(string info)
    {
        infoWorkBar ??= UIWorldElementManager.Instance?.AddCustomerWorkInfoBar(SceneObject, isOtherCanteen);
        if (infoWorkBar is not null) ShowBar(infoWorkBar, info ?? "");
    }

    public void HideWorkInfo()
    {
        if (infoWorkBar.IsAlive()) infoWorkBar!.SceneObject.SetActive(false);
    }

    /// <summary>Shows the picture of a dish or an ingredient in the order bubble.</summary>
    public void ShowOrderInfo(int foodId)
    {
        infoOrderBar ??= UIWorldElementManager.Instance?.AddCustomerOrderInfoBar(SceneObject, isOtherCanteen);
        if (infoOrderBar is null) return;
        if (infoOrderBar.imgSp is not null) CanteenUtils.SetItemSp(infoOrderBar.imgSp, foodId);
        infoOrderBar.SceneObject.SetActive(true);
    }

    public void HideOrderInfo()
    {
        if (infoOrderBar.IsAlive()) infoOrderBar!.SceneObject.SetActive(false);
    }

    private static void ShowBar(UIInfoBar bar, string text)
    {
        bar.ShowText(text);
        bar.SceneObject.SetActive(true);
        bar.StopDelays();
        FitBubble(bar);
    }

    // Long lines wrap at a fixed width; the bubble picture is sized around the text.
    private static void FitBubble(UIInfoBar bar)
    {
        if (bar.txtInfo is not { } label) return;
        var textRect = RectTransform.Of(label.SceneObject);
        var width = label.PreferredWidth;
        var size = new Vector2(width, BubbleLineHeight);
        if (width > BubbleMaxWidth) size = new Vector2(BubbleMaxWidth, Math.Max(BubbleLineHeight, label.PreferredHeightFor(BubbleMaxWidth)));
        textRect.SizeDelta = size;
        if (bar.imgBubble is { } bubble) RectTransform.Of(bubble.SceneObject).SizeDelta = size + BubblePadding;
    }

    /// <summary>Shows the blinking no-entry sign over a cell.</summary>
    public void ShowSignNo(CellPos vec2)
    {
        aiSignNo ??= CharacterHooks.CreateNoSign?.Invoke();
        if (!aiSignNo.IsAlive()) return;
        var place = CanteenUtils.GetRealPos(vec2) + CanteenSettings.Instance.noVec3;
        if (aiSignNo!.Transform.Position == place) return;
        aiSignNo.Transform.Position = place;
        signFade?.Kill();
        signFade = null;
        if (aiSignNo.GetComponentInChildren<SpriteRenderer>() is { } picture)
        {
            picture.Alpha = 0f;
            signFade = picture.DoFade(1f, SignFadeSeconds).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void HideSignNo()
    {
        if (aiSignNo is null) return;
        if (aiSignNo.IsAlive())
        {
            aiSignNo.Transform.Position = SignParking;
            signFade?.Kill();
            PoolMgrExternal.Recycle(aiSignNo);
        }
        signFade = null;
        aiSignNo = null;
    }

    /// <summary>Shows a notice line in the chat bubble for 10 s.</summary>
    public void ShowNotice(string str)
    {
        StopRoutine(noticeCor);
        noticeCor = IsActiveAndEnabled ? StartRoutine(ShowNoticeCor(str)) : null;
    }

    private IEnumerator ShowNoticeCor(string str)
    {
        CharacterHooks.SetShowNotice?.Invoke(true);
        ShowChatInfo(str);
        yield return new WaitForSeconds(NoticeSeconds);
        noticeCor = null;
        HideChatInfo();
        CharacterHooks.SetShowNotice?.Invoke(false);
    }

    public void ShowLevelUpImg() => UIWorldElementManager.Instance?.AddLevelUpImg(SceneObject, isOtherCanteen)?.Fly();

    public void SetCanTouched(bool isCanTouched)
    {
        if (boxCollider2D is not null) boxCollider2D.Enabled = isCanTouched;
    }

    /// <summary>Pans the camera by the pointer's move, kept inside the diamond the restaurant sits in.</summary>
    public void MoveCamera(Vector2 prevPosition, Vector2 curPosition)
    {
        if (!myCamera.IsAlive()) return;
        TilemapMain.PanCamera(myCamera!, prevPosition, curPosition, m_minCamXPos, m_maxCamXPos, m_minCamYPos, m_maxCamYPos);
    }

    /// <summary>Sets the sorting order of every skeletal animation under the character.</summary>
    protected void SetRenderOrder(int order)
    {
        foreach (var anim in SceneObject.GetComponentsInChildren<SkeletonAnimation>(includeInactive: true)) anim.SortingOrder = order;
    }
}
