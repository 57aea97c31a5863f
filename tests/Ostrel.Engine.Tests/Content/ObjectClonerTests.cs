/*
 * Checks GameObject.Instantiate on objects built in code and on prefab templates read from
 * content. The main rule is where references lead afterwards: those to something inside the copied
 * tree move to the matching part of the copy, while those to outside objects and to assets stay as
 * they were. Other tests cover when a copy wakes, where it is placed, and that a template stays
 * dormant. The last one has a prefab that leads back to itself, which must be refused when it is
 * fetched.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Tests.Serialization;

namespace Ostrel.Engine.Tests.Content;

public class ObjectClonerTests
{
    /// <summary>Counts its wake-up and checks its fields were copied before it.</summary>
    private sealed class Counter : Component
    {
        public int value;
        /// <summary>
        /// Starts at -1 so that a wake-up that never ran can be told apart from one that saw the
        /// default value 0.
        /// </summary>
        public int ValueSeenInAwake { get; private set; } = -1;

        protected internal override void Awake() => ValueSeenInAwake = value;
    }

    [Fact]
    public void Instantiate_points_references_inside_the_copy_at_the_copy_and_keeps_outside_ones()
    {
        using var c = new ContentHost();
        var outside = new GameObject("Outside");
        var outsideOwner = outside.AddComponent<Owner>();
        var root = new GameObject("Chest");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Layer = 5;
        root.Tag = "Loot";
        var lid = new GameObject("Lid", root.Transform);
        var lidOwner = lid.AddComponent<Owner>();
        lidOwner.id = 3;
        lidOwner.Enabled = false;
        var holder = root.AddComponent<Holder>();
        holder.target = lid;
        holder.anchor = lid.Transform;
        holder.owner = lidOwner;
        // A component that refers to itself is the shortest cycle. The copy must point at itself
        // and neither at the original nor at a further copy.
        holder.peer = holder;
        holder.others = [holder];
        holder.step = new GroupStep { steps = [new SayStep { text = "hi" }] };
        var key = new KeyItem { guid = "g", name = "Key" };
        holder.key = key;
        var external = outside.AddComponent<Holder>();
        holder.settings = new Settings { count = 4 };
        external.peer = holder;
        // The list now holds one inside reference at index 0 and one outside reference at index 1,
        // so the rule has to be applied to each element and not to the list as a whole.
        holder.others.Add(external);

        var copy = GameObject.Instantiate(root);

        var copyHolder = copy.GetComponent<Holder>()!;
        var copyLid = copy.Transform.Find("Lid")!.GameObject;
        Assert.NotSame(root, copy);
        Assert.Equal(("Chest", 5, "Loot"), (copy.Name, copy.Layer, copy.Tag));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Same(copyLid, copyHolder.target);
        Assert.Same(copyLid.Transform, copyHolder.anchor);
        Assert.Same(copyLid.GetComponent<Owner>(), copyHolder.owner);
        Assert.Same(copyHolder, copyHolder.peer);
        Assert.Same(copyHolder, copyHolder.others[0]);
        Assert.Same(external, copyHolder.others[1]);
        // An asset is shared between original and copy, unlike the step and the settings below,
        // which are plain data owned by the component and are copied deeply. Sharing those would
        // let a change in one object show up in the other.
        Assert.Same(key, copyHolder.key);
        Assert.NotSame(holder.step, copyHolder.step);
        Assert.Equal("hi", ((SayStep)((GroupStep)copyHolder.step!).steps[0]).text);
        Assert.NotSame(holder.settings, copyHolder.settings);
        Assert.Equal(4, copyHolder.settings!.count);
        Assert.False(copyLid.GetComponent<Owner>()!.Enabled);
        Assert.Equal(3, copyLid.GetComponent<Owner>()!.id);
        // The original is untouched.
        Assert.Same(lid, holder.target);
        // An outside object that pointed at the original still does, since copying only redirects
        // references held by the copy.
        Assert.Same(holder, external.peer);
        Assert.Equal(2, holder.others.Count);
        Assert.Same(outsideOwner, outside.GetComponent<Owner>());
    }

    [Fact]
    public void Copy_wakes_after_its_fields_are_copied_and_goes_under_the_given_parent()
    {
        using var c = new ContentHost();
        var template = new GameObject("T");
        template.AddComponent<Counter>().value = 12;
        var parent = new GameObject("Parent");

        var copy = GameObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Seeing 12 in Awake proves the order: had the copy woken when the component was added, it
        // would have seen 0.
        Assert.Equal(12, copy.GetComponent<Counter>()!.ValueSeenInAwake);
        Assert.True(copy.GetComponent<Counter>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Copy_placed_under_its_own_template_holds_one_copy_of_the_template()
    {
        // The copy becomes a child of the very object being copied. If the children were read
        // after it was attached, the copy would contain itself and the work would not end.
        using var c = new ContentHost();
        var template = new GameObject("Branch");
        _ = new GameObject("Leaf", template.Transform);

        var copy = GameObject.Instantiate(template, template.Transform);

        // The template gains the copy as its last child, while the copy holds only Leaf, the child
        // that existed before the call.
        Assert.Equal(["Leaf", "Branch"], template.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(["Leaf"], copy.Transform.Children.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void Prefab_from_content_is_dormant_and_its_copies_live_in_the_active_scene()
    {
        using var c = new ContentHost(x => x.Write("prefabs/Crate.prefab.json", """
            { "name": "Crate", "components": [ { "$type": "Probe", "other": { "$ref": "Crate/Inner" } } ],
              "children": [ { "name": "Inner", "active": false, "components": [ { "$type": "Probe" } ] } ] }
            """));
        var template = Resources.Load<GameObject>("Crate")!;

        var copy = GameObject.Instantiate(template);

        // The template's reference is filled from the file, so false here means that its Awake has
        // not run. The copy below does wake and records true.
        Assert.False(template.GetComponent<Probe>()!.OtherWasSetInAwake);
        Assert.False(template.ActiveInHierarchy);
        Assert.Same(c.Host.Scenes.ActiveScene, copy.Scene);
        Assert.True(copy.GetComponent<Probe>()!.OtherWasSetInAwake);
        Assert.Same(copy.Transform.Find("Inner")!.GameObject.GetComponent<Probe>(), copy.GetComponent<Probe>()!.other);
        // Inner is inactive in the prefab, and the copy keeps that state even though its root is
        // active.
        Assert.False(copy.Transform.Find("Inner")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Prefab_that_contains_itself_is_refused()
    {
        // A contains B and B contains A, so building either one would go on forever unless the
        // loop is noticed.
        using var c = new ContentHost(x => x
            .Write("prefabs/A.prefab.json", """{ "name": "A", "children": [ { "prefab": "B" } ] }""")
            .Write("prefabs/B.prefab.json", """{ "name": "B", "children": [ { "prefab": "A" } ] }"""));

        var e = Assert.Throws<Ostrel.Engine.Serialization.SerializationException>(() => c.Host.Service<PrefabLibrary>().Get("A"));

        Assert.Contains("contains itself", e.Message, StringComparison.Ordinal);
        // Parts built before the loop was found must not stay behind in the scene that holds the
        // templates.
        Assert.Empty(c.Host.Scenes.TemplateScene.RootObjects);
    }
}
