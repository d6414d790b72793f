/*
 * Checks what GameObject.Instantiate does with references, button listeners and waking. Each test
 * builds a template, copies it and compares the two: what lies inside the template must be swapped
 * for the copy's counterpart, and what lies outside must stay the same object.
 */
using Engine;

namespace Engine.Tests;

public sealed class CloningTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Holds one of each kind of reference a copy must sort out: a child object, a component, an
    /// object outside the template and an array mixing both.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject? part;
        public Holder? peer;
        public GameObject? outside;
        public GameObject[] parts = Array.Empty<GameObject>();
        public int clicks;
        public void Clicked() => clicks++;
    }

    [Fact]
    public void References_inside_a_copy_point_at_the_copy_and_outside_ones_are_shared()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("enemy");
        var head = new GameObject("head", template.transform);
        var holder = template.AddComponent<Holder>();
        holder.part = head;
        holder.peer = holder;
        holder.outside = outside;
        holder.parts = new[] { head, outside };

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy.transform.GetChild(0).gameObject, copied.part);
        Assert.Same(copied, copied.peer);
        Assert.Same(outside, copied.outside);
        Assert.Equal(new[] { copied.part, outside }, copied.parts);
        Assert.Same(head, holder.part); // the template is untouched
    }

    [Fact]
    public void A_copied_buttons_listeners_call_the_copy()
    {
        var template = new GameObject("panel");
        var holder = template.AddComponent<Holder>();
        var button = new GameObject("Clicked", template.transform).AddComponent<Button>();
        // The listener is a delegate bound to the template's Holder. A copy that kept that target
        // would count its clicks on the template.
        button.onClick.AddListener(holder.Clicked);

        var copy = GameObject.Instantiate(template);
        runtime.UI.Click(copy.transform.GetChild(0).gameObject);
        Assert.Equal(1, copy.GetComponent<Holder>()!.clicks);
        Assert.Equal(0, holder.clicks);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_has_not_woken()
    {
        Probe.log.Clear();
        var template = new GameObject("T");
        template.AddComponent<Probe>();
        template.SetActive(false);
        // Cleared again because building and switching off the template may log calls of its own;
        // from here the log holds only what the copy causes.
        Probe.log.Clear();
        var copy = GameObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Empty(Probe.log);
        // The first activation is what wakes the copy, with Awake before OnEnable.
        copy.SetActive(true);
        Assert.Equal(new[] { "T.Awake", "T.OnEnable" }, Probe.log);
    }
}
