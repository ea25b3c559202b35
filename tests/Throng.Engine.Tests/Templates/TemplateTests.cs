/*
 * Tests building live objects from templates, which are trees of nodes with component recipes.
 * Instantiating creates the objects, then runs each recipe's resolve step to connect references by
 * node id, and only then runs the creation hooks. A template can also be placed inside another one
 * under a scope name, which becomes a prefix of its ids. The tests build on PairTemplate and the
 * Link component, whose fields record what was connected and when.
 */
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Templates;
using Xunit;

namespace Throng.Engine.Tests.Templates;

public sealed class TemplateTests
{
    private readonly GameEngine engine = new();

    [Fact]
    public void Each_copy_gets_fresh_objects_and_references_resolve_within_the_copy()
    {
        var template = PairTemplate();

        var a = engine.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var b = engine.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        var linkA = a.GetComponent<Link>()!;
        var linkB = b.GetComponent<Link>()!;
        Assert.Same(a.Transform.Find("Partner")!.GameObject, linkA.Partner!.GameObject);
        Assert.Same(b.Transform.Find("Partner")!.GameObject, linkB.Partner!.GameObject);
        Assert.NotSame(linkA.Partner, linkB.Partner);
        // The copy's root is at x = 5 and the partner's local offset is 2, so its world position
        // is x = 7.
        Assert.Equal(new Vector3(7, 0, 0), linkB.Partner!.Position);
        Assert.True(linkA.SawPartnerAtCreation, "references are connected before creation hooks run");
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_the_templates_local_placement()
    {
        var parent = engine.CreateObject("Hand").Transform;
        parent.Position = new Vector3(0, 3, 0);
        var root = new TemplateNode { Name = "Item", LocalPosition = new Vector3(0, 0, 1) };

        var item = engine.Instantiate(new ObjectTemplate("item", root), parent);

        Assert.Same(parent, item.Transform.Parent);
        // The parent's (0, 3, 0) plus the node's local (0, 0, 1) gives (0, 3, 1); the item is not
        // reset to the parent's origin.
        Assert.Equal(new Vector3(0, 3, 1), item.Transform.Position);
    }

    [Fact]
    public void Shared_copies_resolve_their_references_within_their_own_copy_and_are_found_under_their_scope()
    {
        var pair = PairTemplate();
        var root = new TemplateNode { Name = "Level" };
        // Both nodes place the same template. The scopes a and b keep the two partner ids apart,
        // while name and position are set for each placement.
        root.Add(new TemplateNode(pair, "a") { Name = "Left", LocalPosition = new Vector3(-3, 0, 0) });
        root.Add(new TemplateNode(pair, "b") { Name = "Right", LocalPosition = new Vector3(3, 0, 0) });
        GameObject? outerPartnerB = null;
        // This recipe belongs to the outer root, so it must use the scoped ids, whereas the recipe
        // inside the pair still asks for plain partner.
        root.Components.Add(new ComponentRecipe<Link>(resolve: (l, i) =>
        {
            l.Partner = i.ById("a/partner").Transform;
            outerPartnerB = i.ById("b/partner");
        }));

        var level = engine.Instantiate(new ObjectTemplate("level", root), Vector3.Zero, Quaternion.Identity);

        var left = level.Transform.Find("Left")!.GameObject;
        var right = level.Transform.Find("Right")!.GameObject;
        Assert.Same(left.Transform.Find("Partner"), left.GetComponent<Link>()!.Partner);
        Assert.Same(right.Transform.Find("Partner"), right.GetComponent<Link>()!.Partner);
        // Right stands at x = 3 and its partner is 2 further along, which gives 5. A reference
        // into the other copy would give -1.
        Assert.Equal(new Vector3(5, 0, 0), right.GetComponent<Link>()!.Partner!.Position);
        Assert.Same(left.Transform.Find("Partner"), level.GetComponent<Link>()!.Partner);
        Assert.Same(right.Transform.Find("Partner")!.GameObject, outerPartnerB);
        // Placing the template twice must leave its own tree unchanged.
        Assert.Single(pair.Root.Children);
    }

    [Fact]
    public void A_shared_copy_refuses_parts_added_through_it_and_its_template_keeps_its_own()
    {
        var pair = PairTemplate();
        var copy = new TemplateNode(pair, "a");

        // The copy stands for the shared template, so a part added through it would have to appear
        // in the other copies too. Both ways of adding must throw, and the counts below show that
        // nothing slipped in first.
        Assert.Throws<InvalidOperationException>(() => copy.Add(new TemplateNode { Name = "Extra" }));
        Assert.Throws<InvalidOperationException>(() => copy.With(new ComponentRecipe<Link>()));
        Assert.Single(pair.Root.Children);
        Assert.Single(pair.Root.Components);
    }

    /// <summary>
    /// Builds a new template per call, so no test sees another's changes. The child's Id partner is
    /// the key for ById, while its Name Partner is what Transform.Find looks for.
    /// </summary>
    private static ObjectTemplate PairTemplate()
    {
        var root = new TemplateNode { Name = "Pair" };
        root.Add(new TemplateNode { Name = "Partner", Id = "partner", LocalPosition = new Vector3(2, 0, 0) });
        root.Components.Add(new ComponentRecipe<Link>(resolve: (l, i) => l.Partner = i.ById("partner").Transform));
        return new ObjectTemplate("pair", root);
    }

    private sealed class Link : Component
    {
        public Transform? Partner { get; set; }

        public bool SawPartnerAtCreation { get; private set; }

        /// <summary>
        /// Stays false if the hook runs before the resolve step has set Partner, which turns the
        /// order of the two into something a test can check.
        /// </summary>
        protected override void OnCreate() => SawPartnerAtCreation = Partner != null;
    }
}
