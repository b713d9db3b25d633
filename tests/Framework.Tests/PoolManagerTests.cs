/*
 * Checks the object pool: handing out, parking, reuse, idle clean-up, stop timers and scene
 * changes. The constructor registers templates through Register, which makes a name known to both
 * the runtime and ResManager. An object in use sits under PoolTemp in a group named after its
 * pool, and a recycled one moves under the pool's own object. Cases move the clock with Host.Step
 * or RunSeconds, because reuse, clean-up and stop timers all depend on elapsed time.
 */
using Engine;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class PoolManagerTests : FrameworkTest
{
    /// <summary>
    /// xUnit builds a new instance for each case, so these registrations run before every one.
    /// "Bare" builds an object without a PoolObject, which the pool has to refuse.
    /// </summary>
    public PoolManagerTests()
    {
        Register("Dish", new PoolObject { poolName = "Dishes" });
        Register("Idle", new PoolObject { autoDestroy = true, destroyInterval = 30 });
        Runtime.Templates.Register("Bare", parent => new SceneObject("Bare", parent));
        ResManager.Instance.AddTemplate("Bare");
    }

    private PoolManager Pool => PoolManager.Instance!;

    /// <summary>
    /// The settings object serves only as a pattern: its fields are copied into a new PoolObject
    /// for each object built. A field added to PoolObject must be copied here too, or a case that
    /// sets it would silently run with the default.
    /// </summary>
    private void Register(string name, PoolObject settings)
    {
        Runtime.Templates.Register(name, parent =>
        {
            var o = new SceneObject(name + "(Clone)", parent);
            o.AddComponent(new PoolObject
            {
                poolName = settings.poolName,
                autoRecycle = settings.autoRecycle,
                unscaleTime = settings.unscaleTime,
                duration = settings.duration,
                stopAction = settings.stopAction,
                autoDestroy = settings.autoDestroy,
                destroyInterval = settings.destroyInterval,
            });
            return o;
        });
        ResManager.Instance.AddTemplate(name);
    }

    [Fact]
    public void Objects_are_handed_out_under_PoolTemp_parked_under_the_pool_and_reused_after_a_tenth_of_a_second()
    {
        var dish = Pool.CreateObject("Dish")!;
        // The template names its object "Dish(Clone)", so the pool has to set the plain name
        // itself.
        Assert.Equal("Dish", dish.Name);
        Assert.True(dish.ActiveInHierarchy);
        Assert.Equal("PoolTemp/Dishes", $"{dish.Parent!.Parent!.Name}/{dish.Parent.Name}");

        var handle = dish.GetComponent<PoolObject>()!;
        PoolMgrExternal.Recycle(handle);
        // Recycled twice on purpose. If the second call listed it again, the last request of this
        // case would get the same object as the one before it.
        PoolMgrExternal.Recycle(handle);
        Assert.False(dish.ActiveSelf);
        Assert.Same(Pool.SceneObject, dish.Parent!.Parent);
        Assert.True(PoolMgrExternal.IsInPool(handle));

        // No time has passed since the recycle, so the parked object is not yet eligible and a
        // second one is built. The 0.2 s step below gets past that delay.
        var fresh = Pool.CreateObject("Dish")!;
        Assert.NotSame(dish, fresh);

        Host.Step(0.2);
        Assert.Same(dish, Pool.CreateObject("Dish"));
        Assert.False(Pool.Contains(handle));
        Assert.NotSame(dish, Pool.CreateObject("Dish"));
    }

    [Fact]
    public void Names_the_registry_lacks_give_nothing()
    {
        Assert.Null(Pool.CreateObject("Nowhere"));
        // This name is registered, yet the object it builds carries no PoolObject, so the result
        // is null as well.
        Assert.Null(Pool.CreateObject("Bare"));
        Assert.Null(Pool.CreateObject<PoolObject>(false));
        Assert.Null(Pool.CreateObjectVariant("Nowhere", "Other", out var made));
        Assert.False(made);
    }

    /// <summary>
    /// A variant is built from the "Dish" template but pooled as "BigDish", so plain "Dish"
    /// requests never receive it. The out flag is true only when an object was built, not when one
    /// was reused.
    /// </summary>
    [Fact]
    public void Variants_and_template_free_objects_are_pooled_under_their_own_names()
    {
        var variant = Pool.CreateObjectVariant("Dish", "BigDish", out var made)!;
        Assert.True(made);
        Assert.Equal("BigDish", variant.Name);
        PoolMgrExternal.Recycle(variant);
        Host.Step(0.2);
        Assert.Same(variant, Pool.CreateObjectVariant("Dish", "BigDish", out made));
        Assert.False(made);
        Assert.NotSame(variant, Pool.CreateObject("Dish"));

        // With no template involved, the first argument names the object and the second names its
        // pool and its parent.
        var shadow = Pool.CreateObjectNoOriginal("Shadow_", "WaiterShadow");
        Assert.Equal(("Shadow_", "WaiterShadow"), (shadow.Name, shadow.Parent!.Name));
        Assert.Equal("WaiterShadow", shadow.GetComponent<PoolObject>()!.poolName);
        PoolMgrExternal.Recycle(shadow);
        Host.Step(0.2);
        Assert.Same(shadow, Pool.CreateObjectNoOriginal("Shadow_", "WaiterShadow"));
    }

    /// <summary>
    /// Recycling adds a PoolObject to an object that has none, which is why a handle can be read
    /// afterwards.
    /// </summary>
    [Fact]
    public void An_object_that_never_came_from_the_pool_is_parked_but_never_listed()
    {
        var stray = new SceneObject("Stray");
        PoolMgrExternal.Recycle(stray);
        var handle = stray.GetComponent<PoolObject>()!;
        Assert.False(stray.ActiveSelf);
        Assert.Same(Pool.SceneObject, stray.Parent);
        Assert.False(PoolMgrExternal.IsInPool(handle));
    }

    /// <summary>
    /// Passing the idle limit does not destroy an object at once; the next sweep does. With the 120
    /// s limit it still exists after 125 s parked and is gone by 135 s; with the 30 s interval the
    /// marks are 35 s and 45 s.
    /// </summary>
    [Theory]
    [InlineData("Dish", 125, 135)]  // the usual idle limit of 120 s
    [InlineData("Idle", 35, 45)]    // its own 30 s interval
    public void The_sweep_destroys_parked_objects_idle_too_long(string name, double stillThere, double gone)
    {
        var obj = Pool.CreateObject(name)!;
        RunSeconds(0.5);
        PoolMgrExternal.Recycle(obj);

        RunSeconds(stillThere);
        Assert.False(obj.IsDestroyed);
        RunSeconds(gone - stillThere);
        Assert.True(obj.IsDestroyed);
        Assert.NotSame(obj, Pool.CreateObject(name));
    }

    [Fact]
    public void With_game_time_stopped_nothing_ages_and_no_sweep_runs()
    {
        var obj = Pool.CreateObject("Idle")!;
        PoolMgrExternal.Recycle(obj);
        Runtime.Time.TimeScale = 0f;
        // Ten times the object's own 30 s interval, so only the stopped game time can explain its
        // survival.
        RunSeconds(300);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void Clear_destroys_every_parked_object_of_a_name()
    {
        var a = Pool.CreateObject("Dish")!;
        var b = Pool.CreateObject("Dish")!;
        PoolMgrExternal.Recycle(a);
        Pool.Clear("Dish");
        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
    }

    /// <summary>
    /// Created inactive and left for 3 s, longer than the 2 s duration, to show that the timer has
    /// not started. Once active it is still running at 1.5 s and has fired by 2.5 s. Disable
    /// switches the object off without parking it, and Callback leaves it active.
    /// </summary>
    [Theory]
    [InlineData(StopAction.Recycle, true, false, false)]
    [InlineData(StopAction.Disable, false, false, false)]
    [InlineData(StopAction.Destroy, false, false, true)]
    [InlineData(StopAction.Callback, false, true, false)]
    public void The_stop_timer_acts_after_its_duration_and_starts_only_when_the_object_is_active(
        StopAction action, bool parked, bool active, bool destroyed)
    {
        Register("Timed", new PoolObject { autoRecycle = true, duration = 2, stopAction = action });
        var obj = Pool.CreateObject("Timed", active: false)!;
        RunSeconds(3);
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);
        RunSeconds(1.5);
        Assert.True(obj.ActiveSelf);
        RunSeconds(1);
        Assert.Equal((parked, active, destroyed), (Pool.Contains(obj.GetComponent<PoolObject>()), obj.ActiveInHierarchy, obj.IsDestroyed));
    }

    [Fact]
    public void A_stop_timer_never_fires_on_an_object_returned_before_its_end()
    {
        // Destroy is chosen because its effect would show on a parked object. The 6 s in total
        // exceed the duration but stay far below the idle limit, so the sweep cannot interfere.
        Register("Timed", new PoolObject { autoRecycle = true, duration = 2, stopAction = StopAction.Destroy });
        var obj = Pool.CreateObject("Timed")!;
        RunSeconds(1);
        PoolMgrExternal.Recycle(obj);
        RunSeconds(5);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void Handed_out_objects_leave_with_their_scene_and_parked_ones_stay()
    {
        Runtime.Scenes.Register("next", _ => { });
        var out1 = Pool.CreateObject("Dish")!;
        var parked = Pool.CreateObject("Dish")!;
        PoolMgrExternal.Recycle(parked);
        // Gets the parked object past the reuse delay, so it can be handed out again in the new
        // scene.
        Host.Step(0.2);

        Runtime.Scenes.LoadScene("next");
        Host.Frame();
        Assert.True(out1.IsDestroyed);
        Assert.False(parked.IsDestroyed);

        var again = Pool.CreateObject("Dish")!;
        Assert.Same(parked, again);
        Assert.Equal("PoolTemp", again.Parent!.Parent!.Name);
        // After the scene change, the reused object must hang under a PoolTemp that is alive.
        Assert.False(again.Parent.Parent.IsDestroyed);
    }
}
