using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing.Sprites;
using Engine.Physics;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The pooled templates of the restaurant floor: the customer, the mascot, the three kinds of staff, the no-entry
/// sign and the dishes on a table, registered as templates and listed in the resource registry so the framework pool
/// can find them.
/// </summary>
public static class CharacterTemplates
{
    public const string Customer = CanteenManager.CustomerPool;
    public const string Panda = CanteenManager.PandaPool;
    public const string NoSign = CanteenManager.NoSignPool;
    public const string TableDishes = CanteenManager.TableDishesPool;
    public const string Waiter = EmployeeManager.WaiterPool;
    public const string Cooker = EmployeeManager.CookerPool;
    public const string Cashier = EmployeeManager.CashierPool;

    /// <summary>Where the four dish slots sit round the table's cell centre: far, right, left and near corner of the top.</summary>
    public static readonly IReadOnlyList<Vector2> DishSlots = [new(0f, 0.57f), new(0.2f, 0.47f), new(-0.2f, 0.47f), new(0f, 0.37f)];

    /// <summary>Width of one dish on a table in world units.</summary>
    public const float DishSize = 0.26f;

    // Over the characters of its own row, still below the next row in front.
    private const int SignOrder = 45;

    private static readonly Vector2 ColliderSize = new(0.5f, 0.85f);
    private static readonly Vector2 ColliderOffset = new(0f, 0.42f);

    /// <summary>Registers the seven templates; a second call changes nothing.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CharacterArt.Register(runtime);
        OverlayTemplates.Register(runtime);
        var templates = runtime.Templates;
        if (!templates.Contains(Customer)) templates.Register(Customer, parent => BuildCustomer(runtime, parent));
        if (!templates.Contains(Panda)) templates.Register(Panda, parent => Pooled(AIPanda.Create(runtime, parent).SceneObject));
        if (!templates.Contains(NoSign)) templates.Register(NoSign, parent => BuildNoSign(runtime, parent));
        if (!templates.Contains(TableDishes)) templates.Register(TableDishes, parent => BuildTableDishes(runtime, parent));
        if (!templates.Contains(Waiter)) templates.Register(Waiter, parent => BuildStaff<AIWaiter>(runtime, parent, Waiter, CharacterArt.Waiter));
        if (!templates.Contains(Cooker)) templates.Register(Cooker, parent => BuildStaff<AICooker>(runtime, parent, Cooker, CharacterArt.Cooker));
        if (!templates.Contains(Cashier)) templates.Register(Cashier, parent => BuildStaff<AICashier>(runtime, parent, Cashier, CharacterArt.Cashier));
        var registry = ResManager.Instance;
        foreach (var name in (string[])[Customer, Panda, NoSign, TableDishes, Waiter, Cooker, Cashier]) registry.AddTemplate(name);
    }

    private static SceneObject Pooled(SceneObject o)
    {
        if (o.GetComponent<PoolObject>() is null) o.AddComponent<PoolObject>();
        return o;
    }

    // The body comes first among the skeletons, so the character and its looks find it as their skeleton.
    private static SceneObject BuildCustomer(EngineRuntime runtime, SceneObject? parent)
    {
        var o = new SceneObject(runtime, Customer, parent);
        o.SetActive(false);
        var body = new SceneObject(runtime, "Skeleton", o).AddComponent<SkeletonAnimation>();
        body.SkeletonDataName = CharacterArt.Customer;
        body.SortingOrder = AIPeople.ShownOrder;
        var aura = new SceneObject(runtime, AICustomer.AuraName, o).AddComponent<SkeletonAnimation>();
        aura.SkeletonDataName = CharacterArt.CustomerAura;
        aura.SortingOrder = AICustomer.AuraOrder;
        aura.SceneObject.SetActive(false);
        var bonus = new SceneObject(runtime, "BonusEffect", o);
        var burst = bonus.AddComponent<SpriteRenderer>();
        burst.Sprite = OverlayArt.FxBurst;
        burst.Size = new Vector2(1f, 1f);
        // Centred at chest height but sorted by the feet, just behind the body.
        burst.Pivot = new Vector2(0.5f, 0.1f);
        burst.SortingLayer = CharacterArt.WorldLayer;
        burst.DepthSorted = true;
        burst.SortingOrder = AIPeople.ShownOrder - 1;
        bonus.SetActive(false);
        var collider = o.AddComponent<BoxCollider2D>();
        collider.Size = ColliderSize;
        collider.Offset = ColliderOffset;
        o.AddComponent<AIPathFinding>();
        o.AddComponent<AISkinChange>().skeletonAnimation = body;
        o.AddComponent<PoolObject>();
        var customer = o.AddComponent<AICustomer>();
        customer.buffSkeletonAnim = aura;
        customer.bonusEffect = bonus;
        customer.skeletonAnim = body;
        o.SetActive(true);
        return o;
    }

    // Staff are tapped like customers, so they share the customer's collider.
    private static SceneObject BuildStaff<T>(EngineRuntime runtime, SceneObject? parent, string name, string skeleton) where T : AIEmployee, new()
    {
        var o = new SceneObject(runtime, name, parent);
        o.SetActive(false);
        var body = new SceneObject(runtime, "Skeleton", o).AddComponent<SkeletonAnimation>();
        body.SkeletonDataName = skeleton;
        body.SortingOrder = AIPeople.ShownOrder;
        // The level-up burst, over the body and hidden until a level rises.
        var levelUp = new SceneObject(runtime, "LevelUp", o).AddComponent<SkeletonAnimation>();
        levelUp.SkeletonDataName = CharacterArt.LevelUpEffect;
        levelUp.SortingOrder = AIPeople.ShownOrder + 1;
        levelUp.SceneObject.SetActive(false);
        var collider = o.AddComponent<BoxCollider2D>();
        collider.Size = ColliderSize;
        collider.Offset = ColliderOffset;
        o.AddComponent<AIPathFinding>();
        o.AddComponent<PoolObject>();
        // Encouraged waiters trail afterimages of their body.
        if (typeof(T) == typeof(AIWaiter)) o.AddComponent<GhostImage>().puppetAnim = body;
        var staff = o.AddComponent<T>();
        staff.skeletonAnim = body;
        staff.levelUpSkeletonAnim = levelUp;
        staff.boxCollider2D = collider;
        o.SetActive(true);
        return o;
    }

    private static SceneObject BuildNoSign(EngineRuntime runtime, SceneObject? parent)
    {
        var o = new SceneObject(runtime, NoSign, parent);
        o.AddComponent<PoolObject>();
        var sign = new SceneObject(runtime, "Sign", o).AddComponent<SpriteRenderer>();
        sign.Sprite = OverlayArt.SignNo;
        sign.SortingLayer = CharacterArt.WorldLayer;
        sign.DepthSorted = true;
        sign.SortingOrder = SignOrder;
        return o;
    }

    private static SceneObject BuildTableDishes(EngineRuntime runtime, SceneObject? parent)
    {
        var o = new SceneObject(runtime, TableDishes, parent);
        o.SetActive(false);
        o.AddComponent<PoolObject>();
        var slots = new SpriteRenderer[DishSlots.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = new SceneObject(runtime, "food" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), o);
            slot.Transform.LocalPosition = new Vector3(DishSlots[i], 0f);
            var renderer = slot.AddComponent<SpriteRenderer>();
            renderer.Size = new Vector2(DishSize, DishSize);
            renderer.SortingLayer = CharacterArt.WorldLayer;
            slot.SetActive(false);
            slots[i] = renderer;
        }
        var dishes = o.AddComponent<Ladlewood.TableDishes>();
        (dishes.food1, dishes.food2, dishes.food3, dishes.food4) = (slots[0], slots[1], slots[2], slots[3]);
        dishes.atlas = runtime.Sprites.GetAtlas(GameArt.CanteenAtlas);
        o.SetActive(true);
        return o;
    }
}
