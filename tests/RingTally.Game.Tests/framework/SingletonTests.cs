/*
 * Exercises the life of singletons: creation on first read, registration in the manager's pool,
 * replacement, clearing and deletion. Reading Instance constructs the object, and its construction
 * registers it in the pool of SingletonManager under its ToString text, where the first holder of
 * a name stays. The class's current instance and the pooled object are therefore separate pieces
 * of state, and many tests here pull them apart on purpose. The small nested classes are the
 * subjects: they record locks and clears, change the pool name or fail while being built. Both
 * pieces of state belong to the current scene, as the last test shows.
 */
using RingTally.Engine.Tests;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class SingletonTests : GameTest
{
    public sealed class Alpha : Singleton<Alpha>
    {
        /// <summary>
        /// Field initialisers run during construction, so these two capture which locks the
        /// constructing thread held at that moment. Reading the locks after Instance has returned
        /// would be too late.
        /// </summary>
        public bool PlainLockHeld = Monitor.IsEntered(SingletonLocks.Plain);
        public bool SceneLockHeld = Monitor.IsEntered(SingletonLocks.Scene);
        public int Cleared;

        public override void Clear()
        {
            // Counted per object, so a test can tell which of two Alphas a deletion cleared.
            Cleared++;
            base.Clear();
        }
    }

    public sealed class Beta : Singleton<Beta> { }

    public sealed class Named : Singleton<Named>
    {
        /// <summary>
        /// The pool key is this text, so the entry is "named-one" and not the type's full name.
        /// </summary>
        public override string ToString() => "named-one";
    }

    public sealed class Fragile : Singleton<Fragile>
    {
        /// <summary>
        /// Static because it must be set before an object exists. It outlives the test's scene, so
        /// whoever sets it has to reset it.
        /// </summary>
        public static bool Fail;

        public Fragile()
        {
            // The base constructor has already run here, so the failure comes after registration.
            if (Fail)
                throw new InvalidOperationException("fragile broke");
        }
    }

    /// <summary>
    /// Looks the manager up on each use. After DeleteAll or a change of scene this is the new
    /// manager's pool, so a test about the old pool must keep the old manager in a variable.
    /// </summary>
    static IReadOnlyDictionary<string, ISingleton> Pool => SingletonManager.Instance.SingletonPool;

    /// <summary>
    /// Equals what the default ToString returns for these nested classes, hence their pool key.
    /// </summary>
    static string NameOf<T>() => typeof(T).FullName!;

    [Fact]
    public void The_first_read_of_the_manager_pools_the_manager_alone_under_its_short_name()
    {
        var manager = SingletonManager.Instance;

        Assert.Same(manager, SingletonManager.Instance);
        var entry = Assert.Single(manager.SingletonPool);
        Assert.Equal("SingletonManager", entry.Key);
        Assert.Same(manager, entry.Value);
    }

    [Fact]
    public void Instance_is_made_once_and_pooled_under_its_text_form()
    {
        var alpha = Alpha.Instance;
        var named = Named.Instance;

        Assert.Same(alpha, Alpha.Instance);
        Assert.Same(named, Named.Instance);
        Assert.NotSame(alpha, (object)Beta.Instance);
        // Alpha was read first, yet the manager leads: registering Alpha needs the manager, which
        // pools itself before taking another entry.
        Assert.Equal(new[] { "SingletonManager", NameOf<Alpha>(), "named-one", NameOf<Beta>() }, Pool.Keys);
        Assert.Same(alpha, Pool[NameOf<Alpha>()]);
        Assert.Same(named, Pool["named-one"]);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_direct_second_construction_becomes_the_instance_but_the_pool_keeps_the_first()
    {
        var first = Alpha.Instance;
        var second = new Alpha();

        Assert.Same(second, Alpha.Instance);
        Assert.Same(first, Pool[NameOf<Alpha>()]);
        // The logged text says that an instance of the same name already exists.
        Assert.Equal(new[] { "已具有相同名称的实例:" + NameOf<Alpha>() }, LoggedText);
    }

    [Fact]
    public void After_clear_the_next_read_makes_a_new_object_whose_registration_is_refused()
    {
        var first = Alpha.Instance;
        // Clear called on the object itself drops the class's instance but leaves the pool entry,
        // so the next object finds its name taken.
        first.Clear();

        var next = Alpha.Instance;

        Assert.NotSame(first, next);
        Assert.Same(next, Alpha.Instance);
        Assert.Same(first, Pool[NameOf<Alpha>()]);
        Assert.Equal(new[] { "已具有相同名称的实例:" + NameOf<Alpha>() }, LoggedText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delete_clears_and_removes_the_pooled_entry_even_when_given_another_object_of_the_class(bool byName)
    {
        var pooled = Alpha.Instance;
        var other = new Alpha();
        var beta = Beta.Instance;
        // Confirms the starting point: the class hands out one object while the pool holds the
        // other.
        Assert.Same(other, Alpha.Instance);

        // Both branches reach the same entry, because the object passed in only supplies its name.
        if (byName)
            SingletonManager.Instance.Delete(NameOf<Alpha>());
        else
            SingletonManager.Instance.Delete(other);

        Assert.DoesNotContain(NameOf<Alpha>(), Pool.Keys);
        Assert.Equal((1, 0), (pooled.Cleared, other.Cleared));
        Assert.Same(beta, Beta.Instance);
        // The class's instance was cleared, so a third object is made and takes the free name.
        var third = Alpha.Instance;
        Assert.NotSame(pooled, third);
        Assert.NotSame(other, third);
        Assert.Same(third, Pool[NameOf<Alpha>()]);
    }

    [Fact]
    public void Deleting_a_name_that_is_not_pooled_logs_and_changes_nothing()
    {
        var alpha = Alpha.Instance;
        var beta = Beta.Instance;
        var manager = SingletonManager.Instance;

        manager.Delete("nobody");
        manager.Delete(beta);
        // The first deletion of beta succeeds silently; this one finds the name gone. Three calls
        // therefore log two messages, each saying that the instance does not exist.
        manager.Delete(beta);

        Assert.Same(alpha, Alpha.Instance);
        Assert.Equal(new[] { "SingletonManager", NameOf<Alpha>() }, Pool.Keys);
        Assert.Equal(new[] { "实例不存在:nobody", "实例不存在:" + NameOf<Beta>() }, LoggedText);
    }

    [Fact]
    public void Delete_all_clears_every_entry_and_the_next_manager_starts_with_itself_alone()
    {
        var oldManager = SingletonManager.Instance;
        var alpha = Alpha.Instance;
        var named = Named.Instance;

        oldManager.DeleteAll();

        // Read through the old variable, since Pool would create a new manager with an entry of
        // its own.
        Assert.Empty(oldManager.SingletonPool);
        Assert.Equal(1, alpha.Cleared);
        var manager = SingletonManager.Instance;
        Assert.NotSame(oldManager, manager);
        Assert.Equal("SingletonManager", Assert.Single(manager.SingletonPool).Key);
        Assert.NotSame(alpha, Alpha.Instance);
        Assert.NotSame(named, Named.Instance);
        Assert.Equal(new[] { "SingletonManager", NameOf<Alpha>(), "named-one" }, manager.SingletonPool.Keys);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_constructor_error_reaches_the_reader_releases_the_lock_and_leaves_no_instance()
    {
        Fragile.Fail = true;
        try
        {
            // Assert.Throws wants this exact type, so a wrapped exception would fail the test.
            var error = Assert.Throws<InvalidOperationException>(() => Fragile.Instance);
            Assert.Equal("fragile broke", error.Message);
            // Asked on the thread that made the failed read. A leaked lock would not block this
            // thread, as monitors are re-entrant, but it would block others.
            Assert.False(Monitor.IsEntered(SingletonLocks.Plain));
        }
        finally
        {
            Fragile.Fail = false;
        }

        // The broken object got as far as the pool, but it is not handed out.
        var broken = Pool[NameOf<Fragile>()];
        var made = Fragile.Instance;
        Assert.NotSame(broken, made);
        Assert.Same(made, Fragile.Instance);
    }

    [Fact]
    public void Plain_creation_runs_under_the_plain_family_lock_only()
    {
        var alpha = Alpha.Instance;

        Assert.True(alpha.PlainLockHeld);
        Assert.False(alpha.SceneLockHeld);
        Assert.False(Monitor.IsEntered(SingletonLocks.Plain));
    }

    [Fact]
    public void A_fresh_scene_has_its_own_instances_pool_and_timer_registry()
    {
        var alpha = Alpha.Instance;
        var manager = SingletonManager.Instance;
        TimerHandle.Init();
        // A component singleton alive in the test's scene, which stays open.
        var probe = SingletonMonoTests.Probe.Instance;

        // The old scene stays open, so the new objects below come from separate state per scene
        // and not from the old ones having been destroyed.
        new Scene().MakeCurrent();

        Assert.True(probe.Exists);
        Assert.Null(TimerHandle._ins);
        var freshManager = SingletonManager.Instance;
        Assert.NotSame(manager, freshManager);
        Assert.Single(freshManager.SingletonPool);
        Assert.NotSame(alpha, Alpha.Instance);
        Assert.NotSame(probe, SingletonMonoTests.Probe.Instance);
    }
}
