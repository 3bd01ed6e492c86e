/*
 * Exercises the object pool: growth, limits, returns, callbacks, delayed returns and failures. A
 * fixture builds one manager and an inactive "Walker" template whose Part component counts Init
 * and DeInit calls. Tests take copies with GetFromPool, give them back with ReturnToPool, and then
 * compare the manager's counters with the state of the objects. Pools are found by the template's
 * name, and a taken object stays tied to its template until it is returned.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using KorrGame.GlobalComponent;

namespace Game.Tests.Shell;

public class PoolManagerTests
{
    /// <summary>A pooled part that counts its calls and can be told to fail.</summary>
    private sealed class Part : Behaviour, IInitable
    {
        public int Inits;
        public int DeInits;
        public bool FailInit;

        public void Init()
        {
            // Counted before the throw, so a failed call still shows up in the number.
            Inits++;
            if (FailInit)
            {
                throw new InvalidOperationException("init failed");
            }
        }

        public void DeInit() => DeInits++;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public PoolManager Pool = null!;
        public GameObject Template = null!;

        /// <summary>
        /// With rethrow off, an exception from a callback can be read in the log instead of ending
        /// the test.
        /// </summary>
        public Fixture(bool rethrow = true)
        {
            Host = TestGame.Start(() =>
            {
                Pool = new GameObject("Pools").AddComponent<PoolManager>();
                Template = new GameObject("Walker");
                Template.AddComponent<Part>();
                Template.SetActive(false);
            }, rethrow: rethrow);
        }

        public int Stored => Pool.GetConfig(Template)!.Wrapper.Transform.ChildCount;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_take_makes_a_pool_of_two_and_an_empty_pool_doubles()
    {
        using var f = new Fixture();

        GameObject first = f.Pool.GetFromPool(f.Template)!;
        GameObject? holder = GameObject.Find("Walker_Pool");
        Assert.NotNull(holder);
        Assert.Same(f.Pool.Transform, holder.Transform.Parent);
        Assert.Equal(2, f.Pool.TotalItemsCount);
        f.Pool.GetFromPool(f.Template);
        f.Pool.GetFromPool(f.Template);

        // The third take finds both objects in use and doubles the pool from 2 to 4, leaving one
        // spare.
        Assert.Equal(4, f.Pool.TotalItemsCount);
        Assert.Equal(3, f.Pool.ItemInUseCount);
        Assert.True(first.ActiveSelf);
        // A stored object hangs under the pool's holder; taking it detaches it.
        Assert.Null(first.Transform.Parent);
        Assert.Equal(1, first.GetComponent<Part>()!.Inits);
    }

    [Fact]
    public void Growth_stops_at_the_maximum_and_a_full_pool_warns_and_gives_null()
    {
        using var f = new Fixture();
        f.Pool.InitPoolingTemplate(f.Template, 60);
        for (int i = 0; i < 60; i++)
        {
            f.Pool.GetFromPool(f.Template);
        }

        f.Pool.GetFromPool(f.Template);
        // Doubling 60 would give 120, so growth is cut at 100.
        Assert.Equal(100, f.Pool.TotalItemsCount);
        // Take 61 came before the assertion above, so these 39 bring the number in use to exactly
        // 100.
        for (int i = 61; i < 100; i++)
        {
            Assert.NotNull(f.Pool.GetFromPool(f.Template));
        }

        Assert.Null(f.Pool.GetFromPool(f.Template));
        Assert.Contains("PoolManager: pool, named Walker exceed maximum object count 100", TestGame.Lines(f.Host, LogLevel.Warning));
        Assert.Equal(100, f.Pool.ItemInUseCount);
    }

    /// <summary>
    /// A name ending in "(Clone)" marks a runtime copy, which may not serve as a template. The null
    /// row asks by name for a pool that was never set up.
    /// </summary>
    [Theory]
    [InlineData("Walker(Clone)", "Prefab based objects are only allowed")]
    [InlineData(null, "No such pool named Nobody")]
    public void Set_up_mistakes_fail_with_their_message(string? templateName, string message)
    {
        using var f = new Fixture();

        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            if (templateName is null)
            {
                f.Pool.GetFromPoolNotInitable("Nobody");
            }
            else
            {
                f.Pool.GetFromPool(new GameObject(templateName));
            }
        });

        Assert.Equal(message, e.Message);
        // The refused template must not leave a half-made pool behind.
        Assert.Null(f.Pool.GetConfig("Walker(Clone)"));
    }

    [Fact]
    public void A_return_stores_the_object_and_a_second_return_does_nothing()
    {
        using var f = new Fixture();
        GameObject item = f.Pool.GetFromPool(f.Template)!;
        // Moved away from the origin so that the reset on return becomes visible.
        item.Transform.Position = new Vector3(5, 6, 7);
        int calls = 0;
        f.Pool.AddBeforeReturnEvent(item, _ => calls++);

        Assert.True(f.Pool.ReturnToPool(item));
        Assert.False(f.Pool.ReturnToPool(item));
        // The cast states which ReturnToPool overload is meant, as a bare null has no type.
        Assert.False(f.Pool.ReturnToPool((GameObject?)null));

        Assert.Equal(1, calls);
        Assert.False(item.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
        Assert.Same(f.Pool.GetConfig("Walker")!.Wrapper.Transform, item.Transform.Parent);
        Assert.Equal(1, item.GetComponent<Part>()!.DeInits);
        Assert.Null(f.Pool.TemplateOf(item));
        Assert.Equal(0, f.Pool.ItemInUseCount);
        // An object lying in the pool accepts no callback; otherwise it would fire for whoever
        // takes the object next.
        Assert.False(f.Pool.AddBeforeReturnEvent(item, _ => { }));
    }

    [Fact]
    public void Before_return_callbacks_run_newest_first_once_and_survive_a_failing_one()
    {
        using var f = new Fixture(rethrow: false);
        GameObject item = f.Pool.GetFromPool(f.Template)!;
        var order = new List<string>();
        PoolEventProcessor.PoolEvent a = _ => order.Add("A");
        f.Pool.AddBeforeReturnEvent(item, a);
        // Adding the same delegate twice registers it once, which is why "A" appears a single time
        // in the order below.
        f.Pool.AddBeforeReturnEvent(item, a);
        f.Pool.AddBeforeReturnEvent(item, _ => order.Add("B"));
        // Added last and therefore run first; B and A must still run after it throws.
        f.Pool.AddBeforeReturnEvent(item, _ => throw new InvalidOperationException("hook broke"));

        f.Pool.ReturnToPool(item);
        Assert.Same(item, f.Pool.GetFromPool(f.Template));
        // The second round adds nothing to the list, because callbacks are dropped once they have
        // run.
        f.Pool.ReturnToPool(item);

        Assert.Equal(new[] { "B", "A" }, order);
        Assert.Contains(TestGame.Lines(f.Host, LogLevel.Error), line => line.StartsWith("hook broke\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_delayed_return_never_takes_back_an_object_taken_again_meanwhile()
    {
        using var f = new Fixture();
        GameObject item = f.Pool.GetFromPool(f.Template)!;
        Assert.True(f.Pool.ReturnToPoolWithDelay(item, 5f));
        f.Host.Step(50);
        // Returned by hand before the five seconds are up, then taken again. The pending delayed
        // return belongs to the earlier use and must not touch the new one.
        f.Pool.ReturnToPool(item);
        f.Host.Step(50);
        Assert.Same(item, f.Pool.GetFromPool(f.Template));

        // Long enough to pass the original deadline, so a return still pending would show here.
        f.Host.Step(200);

        Assert.True(item.ActiveSelf);
        Assert.Same(f.Template, f.Pool.TemplateOf(item));
    }

    [Fact]
    public void A_delayed_return_waits_in_scaled_time()
    {
        using var f = new Fixture();
        GameObject item = f.Pool.GetFromPool(f.Template)!;
        f.Pool.ReturnToPoolWithDelay(item, 1f);
        Time.TimeScale = 0f;
        // With the time scale at 0 these frames add nothing to the one second delay; the 51 after
        // it is restored complete it.
        f.Host.Step(100);
        Assert.True(item.ActiveSelf);

        Time.TimeScale = 1f;
        f.Host.Step(51);

        Assert.False(item.ActiveSelf);
        // The object is already stored, so there is nothing left to schedule.
        Assert.False(f.Pool.ReturnToPoolWithDelay(item, 1f));
    }

    [Fact]
    public void A_failing_Init_still_leaves_the_counts_matching_what_is_in_use()
    {
        using var f = new Fixture();
        // The copies take this value over from the template, so Init fails on the pooled object.
        f.Template.GetComponent<Part>()!.FailInit = true;

        Assert.Throws<InvalidOperationException>(() => f.Pool.GetFromPool(f.Template));

        // The object counts as in use even though the caller received an exception and no
        // reference to it.
        Assert.Equal(1, f.Pool.ItemInUseCount);
        Assert.Equal(1, f.Pool.GetConfig(f.Template)!.ItemsInUse);
        // Finds that object by elimination: stored copies have the holder as parent, and the
        // template is excluded by identity.
        GameObject inUse = EngineObject.FindObjectsOfType<Part>().Select(p => p.GameObject).Single(g => g.Transform.Parent is null && g != f.Template);
        Assert.True(f.Pool.ReturnToPool(inUse));
        Assert.Equal(0, f.Pool.ItemInUseCount);
    }

    [Fact]
    public void Templates_with_one_name_share_the_first_ones_pool()
    {
        using var f = new Fixture();
        f.Pool.GetFromPool(f.Template);
        var other = new GameObject("Walker");
        other.SetActive(false);

        GameObject item = f.Pool.GetFromPool(other)!;

        Assert.Same(f.Template, f.Pool.TemplateOf(item));
        // The second template has no Part, so finding one proves that the object is a copy of the
        // first.
        Assert.NotNull(item.GetComponent<Part>());
    }

    [Fact]
    public void The_first_manager_stays_registered_until_it_is_destroyed()
    {
        using var f = new Fixture();
        var second = new GameObject("Second").AddComponent<PoolManager>();

        Assert.Same(f.Pool, PoolManager.Instance);
        EngineObject.DestroyImmediate(f.Pool.GameObject);
        // The second manager is not promoted when the first goes; it still works as a pool when
        // called directly.
        Assert.Null(PoolManager.Instance);
        Assert.NotNull(second.GetFromPool(f.Template));
    }
}
