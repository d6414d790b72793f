/*
 * Tests the pools that keep ready copies of a switched-off template. Prewarm fills a pool,
 * Instantiate and InstantiateReusable take from it and clone once it is empty, and Release puts a
 * reusable copy back. The last test follows a pooled copy into the physics world, where its
 * colliders may count only while it is switched on.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class TemplatePoolsTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Counts calls on each copy separately, so a test can tell preparation at the load from the
    /// start of life on activation.
    /// </summary>
    public sealed class Prepared : Behaviour, IPrewarmed
    {
        public int prewarmed, awakened;
        public void Prewarm() => prewarmed++;
        protected internal override void Awake() => awakened++;
    }

    static GameObject Template()
    {
        var template = new GameObject("soldier");
        template.SetActive(false);   // a template never lives itself
        // The component sits on a child, so preparing a copy has to reach the parts below its
        // root.
        new GameObject("rifle", template.transform).AddComponent<Prepared>();
        return template;
    }

    [Fact]
    public void Ready_copies_are_handed_out_placed_and_prepared_then_the_pool_clones_as_before()
    {
        var template = Template();
        TemplatePools.Prewarm(template, 2);
        Assert.Equal(2, TemplatePools.ReadyCount(template));
        var ready = new List<GameObject>();
        // Three requests against two ready copies: the third has to be cloned, and its prewarmed
        // count stays 0.
        for (int i = 0; i < 3; i++)
        {
            var copy = TemplatePools.Instantiate(template, new Vector3(i, 0, 5), Quaternion.Identity);
            Assert.NotSame(template, copy);
            Assert.False(copy.activeSelf);   // switched off like its template, for the caller to switch on
            Assert.Equal(new Vector3(i, 0, 5), copy.transform.position);
            copy.SetActive(true);
            // Looked up after switching on, because the default search passes over inactive
            // children.
            var part = copy.GetComponentInChildren<Prepared>()!;
            Assert.Equal(1, part.awakened);   // its life starts when it is used, as a fresh clone's would
            Assert.Equal(i < 2 ? 1 : 0, part.prewarmed);   // only the copies made at the load were prepared
            ready.Add(copy);
        }
        Assert.Equal(3, ready.Distinct().Count());
        Assert.Equal(0, TemplatePools.ReadyCount(template));
    }

    [Fact]
    public void A_reusable_copy_given_back_is_handed_out_again_and_anything_else_given_back_is_destroyed()
    {
        var template = Template();
        TemplatePools.Prewarm(template, 1);
        var first = TemplatePools.InstantiateReusable(template, Vector3.Zero, Quaternion.Identity);
        var grown = TemplatePools.InstantiateReusable(template, Vector3.Zero, Quaternion.Identity);   // the pool ran dry
        first.SetActive(true);
        TemplatePools.Release(first);
        TemplatePools.Release(grown);
        Assert.False(first.activeSelf);
        // The pool now holds two although one was prepared, since the clone made when it ran dry
        // was given back too.
        Assert.Equal(2, TemplatePools.ReadyCount(template));
        // The copy released last comes out first: grown, then first.
        Assert.Same(grown, TemplatePools.Instantiate(template, Vector3.One, Quaternion.Identity));
        Assert.Same(first, TemplatePools.Instantiate(template, Vector3.One, Quaternion.Identity));

        var stranger = new GameObject("not from a pool");
        TemplatePools.Release(stranger);
        // Destruction shows only after a frame has run, hence the tick before the check.
        runtime.Tick(1.0 / 60.0);
        Assert.True(stranger.isDestroyed);
    }

    [Fact]
    public void A_pooled_body_part_prepared_at_the_load_is_hit_where_it_stands_each_time_it_is_switched_on_and_never_while_off()
    {
        var template = new GameObject("soldier");
        template.SetActive(false);
        var head = new GameObject("head", template.transform);
        head.transform.localPosition = new Vector3(0, 1.7f, 0);
        head.AddComponent<SphereCollider>().radius = 0.2f;
        var pickup = new GameObject("drop", template.transform).AddComponent<BoxCollider>();
        pickup.isTrigger = true;
        TemplatePools.Prewarm(template, 1);
        // Taken after the pool is filled, so whatever the load itself added is part of the
        // baseline that each switch-off must return to.
        int bodiesAtLoad = runtime.Physics.BodyCount;

        // The ray runs along z at the head's height of 1.7, and the name check keeps a hit on the
        // "drop" box from passing as one on the head.
        bool HitAt(float x) => Physics.Raycast(new Vector3(x, 1.7f, -5f), Vector3.UnitZ, out var hit, 10f) && hit.collider.gameObject.name == "head";
        var copy = TemplatePools.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        // This copy is never switched on, so it must not add to the body count in any round.
        TemplatePools.InstantiateReusable(template, Vector3.Zero, Quaternion.Identity);   // a clone: the pool is dry
        for (int round = 0; round < 3; round++)
        {
            // Rounds stand at x = 3, 7 and 11, and each moves on by 1. With a head radius of 0.2
            // the spots never overlap, so a body left behind at an old place cannot pass for the
            // new one.
            float x = 3 + 4 * round;
            copy.transform.position = new Vector3(x, 0, 0);
            copy.SetActive(true);
            runtime.Tick(1.0 / 60.0);
            Assert.True(HitAt(x));
            Assert.Equal(bodiesAtLoad + 2, runtime.Physics.BodyCount);   // its part and its trigger, each once
            // Moved by code in play, as an animated bone is: the body follows.
            copy.transform.position = new Vector3(x + 1, 0, 0);
            runtime.Tick(1.0 / 60.0);
            Assert.True(HitAt(x + 1));
            Assert.False(HitAt(x));
            copy.SetActive(false);
            runtime.Tick(1.0 / 60.0);
            Assert.False(HitAt(x + 1));
            Assert.Equal(bodiesAtLoad, runtime.Physics.BodyCount);
        }
        // A part whose shape changed while off comes back with the new shape.
        copy.GetComponentInChildren<SphereCollider>(includeInactive: true)!.radius = 1f;
        copy.transform.position = new Vector3(20, 0, 0);
        copy.SetActive(true);
        runtime.Tick(1.0 / 60.0);
        // The ray passes 0.8 from the head's centre at x = 20: outside the old radius of 0.2,
        // inside the new one of 1.
        Assert.True(HitAt(20.8f));
    }
}
