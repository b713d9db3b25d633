using Engine;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// The restaurant scene's overlays above characters (bubbles, badges, bars, the pay bubble and fly-ups) on one
/// world-space canvas: made from named templates, kept in a name-keyed pool, bound to an owner and recycled together
/// with it.
/// </summary>
public sealed class UIWorldElementManager : FixtureSingleton<UIWorldElementManager>
{
    public const string PoolName = "POOL";

    /// <summary>Parent of the overlays of a visited restaurant's characters.</summary>
    public SceneObject? otherCanteenCanvas;

    private ObjPool<SceneObject>? elementPool;
    private readonly Dictionary<SceneObject, List<UIWorldElement>> worldElementDic = new();

    /// <summary>The overlay templates; each overlay is named after its template.</summary>
    public Template[] itemTemplates = [];

    private readonly Dictionary<string, Template> itemTemplateDic = new(StringComparer.Ordinal);

    /// <summary>The tap receiver of the overlay canvas.</summary>
    public GraphicRaycaster? graphicRaycaster;

    private SceneObject? pool;

    public UIInfoBar? AddCustomerChatInfoBar(SceneObject owner, bool isOther) => Add<UIInfoBar>(OverlayTemplates.InfoBubble, owner, isOther);

    public UIInfoBar? AddCustomerWorkInfoBar(SceneObject owner, bool isOther) => Add<UIInfoBar>(OverlayTemplates.InfoWork, owner, isOther);

    public UIInfoBar? AddCustomerOrderInfoBar(SceneObject owner, bool isOther) => Add<UIInfoBar>(OverlayTemplates.InfoOrderBubble, owner, isOther);

    public UIInfoBar? AddCustomerLevelInfoBar(SceneObject owner, bool isOther) => Add<UIInfoBar>(OverlayTemplates.InfoBar, owner, isOther);

    public UIInfoBar? AddEmployeeSpeedUp(SceneObject owner, bool isOther) => Add<UIInfoBar>(OverlayTemplates.SpeedUp, owner, isOther);

    /// <summary>A mood bubble showing the floor manager's picture for the mood.</summary>
    public UIInfoBar? AddCustomerEmojInfoBar(SceneObject owner, EmojType emojType, bool isOther)
    {
        var bar = Add<UIInfoBar>(OverlayTemplates.InfoEmoj, owner, isOther);
        if (bar is not null && OverlayLinks.EmojSprite((int)emojType) is { } sprite) bar.SetSp(sprite);
        return bar;
    }

    public UIProgressBar? AddProgressBar(SceneObject owner, bool isOther) => Add<UIProgressBar>(OverlayTemplates.ProgressBar, owner, isOther);

    public UIPayMoney? AddInfoPay(SceneObject owner, bool isOther) => Add<UIPayMoney>(OverlayTemplates.InfoPay, owner, isOther);

    public UIWorkBubble? AddCookerInfoWorkBubble(SceneObject owner, bool isOther) => Add<UIWorkBubble>(OverlayTemplates.InfoWorkBubble, owner, isOther);

    public UILevelFly? AddLevelUpImg(SceneObject owner, bool isOther) => Add<UILevelFly>(OverlayTemplates.LevelUp, owner, isOther);

    /// <summary>Starts the payment fly-ups over the owner; the callback runs when the last one ends.</summary>
    public void AddCustomerPayReward(SceneObject owner, float money, int diamond, int gold, int quality, Action? callback, bool isOther) =>
        Add<UIPayReward>(OverlayTemplates.PayReward, owner, isOther)?.Show(money, diamond, gold, quality, callback);

    /// <summary>The overlays of an owner, registered empty when it has none yet.</summary>
    public List<UIWorldElement> TryGetElementList(SceneObject t)
    {
        if (!worldElementDic.TryGetValue(t, out var list)) worldElementDic[t] = list = new List<UIWorldElement>();
        return list;
    }

    /// <summary>Raises every overlay of an owner by <paramref name="deltaY"/> above its base height.</summary>
    public void UpdateDeltaPosY(SceneObject tran, float deltaY)
    {
        if (!worldElementDic.TryGetValue(tran, out var list)) return;
        foreach (var element in list) element.height = element.initHeight + deltaY;
    }

    /// <summary>Returns one overlay to the pool under the name and takes it off its owner's list.</summary>
    public void RecycleByName(string name, SceneObject t)
    {
        if (!t.IsAlive() || t.GetComponent<UIWorldElement>() is not { } element) return;
        if (element.Owner is not { } owner || !worldElementDic.TryGetValue(owner, out var list)) return;
        Pool().RecycleByName(name, t);
        list.Remove(element);
    }

    /// <summary>Returns every overlay of the owner to the pool; called when the character goes back to its pool.</summary>
    public void RemoveWorldElement(SceneObject owner)
    {
        if (!worldElementDic.TryGetValue(owner, out var list)) return;
        foreach (var element in list.ToArray())
            if (element.IsAlive()) Pool().RecycleByName(element.Name, element.SceneObject);
        worldElementDic.Remove(owner);
    }

    /// <summary>Takes or ignores taps on the overlays (off while the characters are hidden).</summary>
    public void SetOperateEnabled(bool isEnabled)
    {
        if (graphicRaycaster.IsAlive()) graphicRaycaster!.Enabled = isEnabled;
    }

    protected override void OnAwake() => Pool();

    private ObjPool<SceneObject> Pool()
    {
        if (elementPool is not null) return elementPool;
        itemTemplateDic.Clear();
        foreach (var template in itemTemplates) itemTemplateDic[template.Name] = template;
        pool = new SceneObject(Runtime, PoolName, SceneObject);
        pool.SetActive(false);
        elementPool = new ObjPool<SceneObject>(Park, Make);
        return elementPool;
    }

    private void Park(SceneObject element)
    {
        // Hiding an overlay leaves its flight running; parking it ends the flight without its callback.
        element.GetComponent<UIPayReward>()?.StopShow();
        element.GetComponent<UILevelFly>()?.StopFly();
        if (pool.IsAlive()) element.SetParent(pool);
    }

    private SceneObject? Make(string name)
    {
        if (!itemTemplateDic.TryGetValue(name, out var template)) return null;
        var element = template.Instantiate(SceneObject);
        element.Name = name;
        element.SetActive(true);
        return element;
    }

    private T? Add<T>(string name, SceneObject owner, bool isOther) where T : class
    {
        var element = Take(name);
        if (element is null) return null;
        element.SetParent(isOther && otherCanteenCanvas.IsAlive() ? otherCanteenCanvas : SceneObject);
        element.SetActive(true);
        var follower = element.GetComponent<UIWorldElement>();
        if (follower is not null)
        {
            follower.Owner = owner;
            TryGetElementList(owner).Add(follower);
        }
        return element.GetComponent<T>();
    }

    private SceneObject? Take(string name)
    {
        var elements = Pool();
        while (true)
        {
            // An overlay destroyed with a visited restaurant's canvas is skipped.
            var element = elements.Get(name);
            if (element is null || element.IsAlive()) return element;
        }
    }
}
