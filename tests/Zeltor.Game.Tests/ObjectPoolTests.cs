/*
 * Drives the object pool through its static calls and checks which copy comes out, where it is
 * parented, how it is numbered and when its callbacks run. xUnit builds a new instance of the
 * class for each test, so the constructor supplies a fresh template and calls InitHolder before
 * the test body runs. Tests take copies with Spawn, hand them back with Despawn, and build ahead
 * with Preload or Fill. They tell a reused copy from a new one by reference, by the number in its
 * name and by WaitingCount.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

public class ObjectPoolTests : CoreTest
{
    /// <summary>
    /// Each copy carries its own counts, so they tell how often that one copy left the pool and
    /// went back.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int enables, disables;
        public override void OnEnable() => enables++;
        public override void OnDisable() => disables++;
    }

    /// <summary>Draws from the play's random numbers as it comes out, as a scattering bullet does.</summary>
    public sealed class Scatter : Behaviour
    {
        /// <summary>
        /// -1 lies outside the drawn range of 0 to 999,999, so it can only mean that OnEnable has
        /// not run yet.
        /// </summary>
        public int awakes, drawn = -1;
        public override void Awake() => awakes++;
        public override void OnEnable() => drawn = Rand.Range(0, 1_000_000);
    }

    private readonly GameObject bullet;

    public ObjectPoolTests()
    {
        // The template itself is never spawned into play by these tests; it is the key under which
        // the pool keeps its copies and the source they are built from.
        bullet = TemplateStore.NewPrototype("Bullet");
        bullet.AddComponent<Counter>();
        ZPoolingObject.InitHolder();
    }

    private const string H = ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER;

    [Fact]
    public void Copies_preloaded_by_a_battle_that_starts_behind_the_loading_scene_outlive_that_scene()
    {
        // Both scenes have empty builders, so the pool root found later can only come from the
        // InitHolder calls.
        SceneManager.Register(90, "Cover", _ => { });
        SceneManager.Register(91, "Fight", _ => { });
        var cover = world.Scenes.LoadSceneNow(90);
        // Loading additively keeps the cover as the active scene, which is the situation under
        // test: new objects would otherwise tend to land in the scene about to go.
        var fight = world.Scenes.LoadSceneNow(91, additive: true);
        Assert.Same(cover, SceneManager.GetActiveScene());

        // the battle sets the pool up while the cover is still the active scene
        ZPoolingObject.InitHolder(fight);
        ZPoolingObject.Preload(bullet, 3, H);
        var unload = SceneManager.UnloadSceneAsync(cover);
        // Unloading may take several steps; the limit of ten keeps an unload that never finishes
        // from hanging the test.
        for (int i = 0; i < 10 && !unload.isDone; i++) Step();

        // Had the root been placed in the active scene, it would have gone with the cover and the
        // three waiting copies with it.
        Assert.Same(fight, GameObject.Find(ZPoolingObject.ROOT_NAME)!.scene);
        Assert.Equal(3, ZPoolingObject.WaitingCount(bullet));
        var copy = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        Assert.Matches(@"^Bullet \([0-2]\)$", copy.name); // one of the preloaded three, not a new one
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void A_despawned_copy_is_reused_at_the_new_place()
    {
        var a = ZPoolingObject.Spawn(bullet, new Vector3(1, 2, 0), Quaternion.Identity, H);
        // Numbers start at 0 and go up with each copy the pool builds, so a name shows whether a
        // copy is new.
        Assert.Equal("Bullet (0)", a.name);
        Assert.Equal(H, a.transform.parent!.name);
        Assert.Equal(ZPoolingObject.ROOT_NAME, a.transform.parent.parent!.name);
        ZPoolingObject.Despawn(a);
        Assert.False(a.activeSelf);
        var b = ZPoolingObject.Spawn(bullet, new Vector3(5, 6, 0), QuaternionUtil.Euler(0, 0, 90), H);
        // The same reference comes back, so position and rotation must be set again on every spawn
        // and not only when a copy is built.
        Assert.Same(a, b);
        Assert.True(b.activeInHierarchy);
        Assert.Equal(new Vector3(5, 6, 0), b.transform.position);
        Assert.Equal(90f, b.transform.eulerAngles.Z, 3);
        // The first spawn enables once, the despawn disables once and the second spawn enables
        // again: two enables, one disable.
        Assert.Equal((2, 1), (b.GetComponent<Counter>()!.enables, b.GetComponent<Counter>()!.disables));
        // The only copy is out again, so the pool has to build a second one, which takes number 1.
        Assert.Equal("Bullet (1)", ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H).name);
    }

    [Fact]
    public void Despawning_twice_leaves_the_copy_in_the_pool_once()
    {
        var a = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        ZPoolingObject.Despawn(a);
        // The second call must be ignored. If the copy were queued twice, the next two spawns
        // would hand the same object to two owners.
        ZPoolingObject.Despawn(a);
        Assert.Equal(1, ZPoolingObject.WaitingCount(bullet));
        var b = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        var c = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        Assert.Same(a, b);
        // With one entry waiting, b takes it and c has to be built.
        Assert.NotSame(b, c);
    }

    [Fact]
    public void A_copy_that_switched_itself_off_still_goes_back_to_its_pool()
    {
        var a = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        // The copy is now inactive without being in the pool, so being switched off cannot serve
        // as the sign that a copy was already returned.
        a.SetActive(false); // an effect that hid itself when it finished
        ZPoolingObject.Despawn(a);
        Assert.Equal(1, ZPoolingObject.WaitingCount(bullet));
        Assert.Same(a, ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H));
    }

    [Fact]
    public void An_object_that_did_not_come_from_a_pool_is_destroyed()
    {
        var foreign = new GameObject("Stray");
        ZPoolingObject.Despawn(foreign);
        // Destroy takes effect as the world steps, so the check for a dead object comes after
        // this.
        Step();
        // The variable still holds its reference; the engine's own equality makes a destroyed
        // object compare equal to null.
        Assert.True(foreign == null);
        Assert.Contains(logLines, l => l.message == "Object 'Stray' wasn't spawned from a pool. Destroying it instead.");
    }

    [Fact]
    public void Release_destroys_everything_under_the_root_and_numbering_starts_again()
    {
        var a = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        ZPoolingObject.Despawn(a);
        // At this point one copy waits and one is still out; both sit under the root and both are
        // to go.
        ZPoolingObject.Release();
        var fresh = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H); // same frame: a new holder, not the doomed one
        Step();
        Assert.True(a == null);
        // Two copies were built before the release, so a number that carried on would read "Bullet
        // (2)".
        Assert.Equal("Bullet (0)", fresh.name);
        Assert.True(fresh != null && fresh.activeInHierarchy);
        // Only the holder made for the fresh copy is left; the one marked for destruction is gone
        // after the step.
        Assert.Equal(1, ZPoolingObject.holder!.childCount);
    }

    [Fact]
    public void Copies_destroyed_while_waiting_are_skipped()
    {
        var a = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        ZPoolingObject.Despawn(a);
        // This kills the copy behind the pool's back, so its waiting entry now points at a dead
        // object that Spawn has to pass over.
        EngineObject.DestroyImmediate(a);
        var b = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        Assert.True(b != null);
        // The number counts copies built, not copies alive, so the lost copy's 0 is not given out
        // again.
        Assert.Equal("Bullet (1)", b.name);
    }

    [Fact]
    public void The_holder_form_keeps_an_old_parent_and_the_typed_form_moves_to_the_new_holder()
    {
        var a = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        ZPoolingObject.Despawn(a);
        // A reused copy stays under the holder it was first built for, even though another holder
        // is named here.
        var again = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        Assert.Equal(H, again.transform.parent!.name);
        ZPoolingObject.Despawn(again);
        // The typed form does move a reused copy, so the two forms are not interchangeable where
        // the parent matters.
        var typed = ZPoolingObject.Spawn<Counter>(bullet, Vector3.Zero, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT)!;
        Assert.Equal(ZPoolingObject.HolderMember.HOLDER_EFFECT, typed.transform.parent!.name);
        // The template has no Camera, so the typed form has nothing to return and answers null.
        Assert.Null(ZPoolingObject.Spawn<Camera>(bullet, Vector3.Zero, Quaternion.Identity, H));
    }

    [Fact]
    public void Without_a_holder_a_new_copy_sits_at_the_scene_root_and_under_a_parent_its_scale_is_one()
    {
        var loose = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, "");
        Assert.Null(loose.transform.parent);
        Assert.Null(ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity).transform.parent);
        var parent = new GameObject("Ship").transform;
        // A scale other than one shows which values are local and which are in world space.
        parent.localScale = new Vector3(2, 2, 1);
        var child = ZPoolingObject.Spawn(bullet, new Vector3(3, 0, 0), Quaternion.Identity, parent);
        Assert.Same(parent, child.transform.parent);
        Assert.Equal(Vector3.One, child.transform.localScale);
        // The position is in world space: 3 stays 3 and is not doubled to 6 by the parent's scale,
        // while the local scale stays one.
        Assert.Equal(new Vector3(3, 0, 0), child.transform.position);
    }

    [Fact]
    public void Preload_fills_the_pool_to_the_larger_of_the_amount_and_what_waited()
    {
        ZPoolingObject.Preload(bullet, 26, H);
        Assert.Equal(26, ZPoolingObject.WaitingCount(bullet));
        var holder = ZPoolingObject.holder!.Find(H)!;
        Assert.Equal(26, holder.childCount);
        Assert.All(Enumerable.Range(0, 26), i => Assert.False(holder.GetChild(i).gameObject.activeSelf));
        // Asking for 10 while 26 wait neither builds nor removes copies: the larger number stands.
        ZPoolingObject.Preload(bullet, 10, H);
        Assert.Equal(26, ZPoolingObject.WaitingCount(bullet));
    }

    [Fact]
    public void An_existing_holder_below_the_root_is_found_by_name()
    {
        var existing = new GameObject(H);
        // The holder is in place before the first spawn, so the pool must look below the root by
        // name before making one of its own.
        existing.transform.SetParent(ZPoolingObject.holder, true);
        var a = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        Assert.Same(existing.transform, a.transform.parent);
    }

    [Fact]
    public void Fill_builds_a_few_copies_a_call_until_the_pool_has_made_its_total_copies_out_counting_too()
    {
        // The arguments are a total of 10 and at most 4 copies a call. The result says whether the
        // total has been reached: after this call 4 are built, so it is false.
        Assert.False(ZPoolingObject.Fill(bullet, 10, 4, H));
        Assert.Equal(4, ZPoolingObject.WaitingCount(bullet));
        var holder = ZPoolingObject.holder!.Find(H)!;
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(holder.GetChild(i).gameObject.activeSelf));
        var a = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        var b = ZPoolingObject.Spawn(bullet, Vector3.Zero, Quaternion.Identity, H);
        Assert.False(ZPoolingObject.Fill(bullet, 10, 4, H));
        // Two of the first four are out and four more were built: eight made, six waiting.
        Assert.Equal(2 + 4, ZPoolingObject.WaitingCount(bullet));
        Assert.True(ZPoolingObject.Fill(bullet, 10, 4, H));           // two more make ten, with the two out
        Assert.Equal(8, ZPoolingObject.WaitingCount(bullet));
        // The total is already reached, so this call builds nothing and still answers true;
        // repeating it is harmless.
        Assert.True(ZPoolingObject.Fill(bullet, 10, 4, H));
        // The two copies in use still have the holder as parent, so all ten are counted here.
        Assert.Equal(10, holder.childCount);
        Assert.True(a.activeSelf && b.activeSelf);
        Assert.EndsWith("(9)", holder.GetChild(9).name);
    }

    [Fact]
    public void Copies_filled_asleep_wake_and_draw_only_as_they_leave_the_pool_as_copies_built_then_would()
    {
        var scatter = TemplateStore.NewPrototype("Scatter");
        scatter.AddComponent<Scatter>();

        // the draws a pool that builds as it goes makes, three spawns apart from other draws
        List<int> Play(bool filled)
        {
            // The same seed and an emptied pool make both runs start alike, so any difference in
            // the list comes from the filling.
            world.Reseed(7);
            ZPoolingObject.Release();
            if (filled)
            {
                // With a total of 5 and 2 a call, the calls build 2, 2 and 1, and the third
                // answers true and ends the loop.
                while (!ZPoolingObject.Fill(scatter, 5, 2, H, asleep: true)) { }
                var holder = ZPoolingObject.holder!.Find(H)!;
                Assert.Equal(5, holder.childCount);
                // Awake has not run and nothing was drawn, so the fill has used up none of the
                // seeded random numbers.
                Assert.All(Enumerable.Range(0, 5), i => Assert.Equal((0, -1), (holder.GetChild(i).GetComponent<Scatter>()!.awakes, holder.GetChild(i).GetComponent<Scatter>()!.drawn)));
            }
            var seen = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                // This draw between spawns pins the order: a copy that drew during the fill would
                // shift every number after it.
                seen.Add(Rand.Range(0, 1_000_000));
                var s = ZPoolingObject.Spawn<Scatter>(scatter, Vector3.Zero, Quaternion.Identity, H)!;
                Assert.Equal(1, s.awakes);
                seen.Add(s.drawn);
            }
            return seen;
        }

        // Arguments are evaluated left to right, so the filled run comes last and the checks below
        // see its pool: 5 built less 3 out.
        Assert.Equal(Play(filled: false), Play(filled: true));
        Assert.True(scatter.activeSelf);                               // the template is left active
        Assert.Equal(2, ZPoolingObject.WaitingCount(scatter));         // three of the five out, none built
    }
}
