/*
 * Asks the interface which object lies under a window position and checks the rules that decide
 * it: panel groups, touch target flags, visibility, canvas order and sibling order. Most checks
 * call the hit test without running a frame, so it has to answer from the present state of the
 * scene. Where draw order matters too, a frame is run and the draw list is compared, because what
 * is drawn on top must also be what is touched.
 */
using System.Numerics;
using Runtime.Interface;

namespace Runtime.Tests.Interface;

public class HitTestTests
{
    /// <summary>
    /// The middle of the 1280 by 720 window, where the stacked elements overlap.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>A full-window back image, and over it a panel (with a panel group) holding a front image.</summary>
    private sealed class Layers
    {
        /// <summary>
        /// The scene's property initialiser runs before this body, so the elements can be built on
        /// it here. Positions count from the parent's bottom-left corner: (200, 150) is the middle
        /// of a 400 by 300 parent, which puts the front image on the window's centre as well.
        /// </summary>
        public Layers()
        {
            Back = Scene.Element("Back", Scene.Canvas, Centre, new Vector2(1280f, 720f));
            var panel = Scene.Element("Panel", Scene.Canvas, Centre, new Vector2(400f, 300f), image: false);
            Outer = panel.AddComponent<PanelGroup>();
            // Neither panel has an image, so the two groups can affect a hit but can never be the
            // hit themselves.
            var inner = Scene.Element("Inner", panel.Get<RectangleTransform>()!, new Vector2(200f, 150f), new Vector2(400f, 300f), image: false);
            Inner = inner.AddComponent<PanelGroup>();
            Front = Scene.Element("Front", inner.Get<RectangleTransform>()!, new Vector2(200f, 150f), new Vector2(200f, 100f));
        }

        public InterfaceScene Scene { get; } = new();

        public Runtime.Objects.SceneObject Back { get; }

        public Runtime.Objects.SceneObject Front { get; }

        public PanelGroup Outer { get; }

        public PanelGroup Inner { get; }
    }

    /// <summary>
    /// One group on the way up that lets touches through is enough to lose the front image, unless
    /// a group nearer to it ignores its parents. Opacity plays no part in the decision.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, 1f, "Front")]
    [InlineData(false, true, false, true, 1f, "Back")] // the outer group lets touches through, and so everything in it
    [InlineData(true, false, false, true, 1f, "Back")]
    [InlineData(false, true, true, true, 1f, "Front")] // the inner group ignores the outer one
    [InlineData(true, true, false, false, 1f, "Back")] // the front image is no touch target
    [InlineData(true, true, false, true, 0f, "Front")] // an invisible group still blocks
    public void A_touch_hits_the_topmost_graphic_whose_groups_block(
        bool outerBlocks, bool innerBlocks, bool innerIgnoresParents, bool frontIsTarget, float opacity, string expected)
    {
        var layers = new Layers();
        layers.Outer.BlocksTouches = outerBlocks;
        layers.Outer.Opacity = opacity;
        layers.Inner.BlocksTouches = innerBlocks;
        layers.Inner.IgnoreParentGroups = innerIgnoresParents;
        layers.Front.Get<Image>()!.TouchTarget = frontIsTarget;

        // The back image covers the whole window, so a touch that passes the front image lands
        // there and never returns null.
        Assert.Equal(expected, layers.Scene.World.Interface.HitTest(Centre)?.Name);
    }

    [Fact]
    public void Touches_outside_every_graphic_hit_nothing_and_a_hidden_or_disabled_graphic_is_skipped()
    {
        var layers = new Layers();
        Assert.Null(layers.Scene.World.Interface.HitTest(new Vector2(2000f, 2000f)));

        layers.Front.Get<Image>()!.Enabled = false;
        Assert.Equal("Back", layers.Scene.World.Interface.HitTest(Centre)?.Name);
        // Switched on again so that the next check depends on the inactive object alone.
        layers.Front.Get<Image>()!.Enabled = true;
        layers.Front.SetActive(false);
        Assert.Equal("Back", layers.Scene.World.Interface.HitTest(Centre)?.Name);
    }

    /// <summary>
    /// The names say which canvas was made first, not which has the higher order: in the second
    /// case Low has order 5 and wins.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "High")]
    [InlineData(5, 0, "Low")]
    [InlineData(3, 3, "High")] // equal orders: the canvas made later is above
    public void Canvas_sort_order_decides_which_canvas_is_hit(int lowOrder, int highOrder, string expected)
    {
        // The scene's own canvas stays empty, so it cannot be hit or add a draw command.
        var scene = new InterfaceScene();
        var low = scene.AddCanvas("LowCanvas", lowOrder);
        var high = scene.AddCanvas("HighCanvas", highOrder);
        scene.Element("Low", low, Centre, new Vector2(100f, 100f));
        scene.Element("High", high, Centre, new Vector2(100f, 100f));

        Assert.Equal(expected, scene.World.Interface.HitTest(Centre)?.Name);
        scene.Frame();
        // The last command is the topmost one, so drawing and touching agree on the canvas order.
        Assert.Equal(expected, scene.World.Interface.DrawList.Commands[^1].Source.Name);
    }

    [Fact]
    public void Within_a_canvas_children_are_above_their_parent_and_later_siblings_above_earlier_ones()
    {
        var scene = new InterfaceScene();
        var parent = scene.Element("Parent", scene.Canvas, Centre, new Vector2(300f, 300f));
        scene.Element("Child", parent.Get<RectangleTransform>()!, new Vector2(150f, 150f), new Vector2(100f, 100f));
        // First and Second cover exactly the same area, which leaves sibling order as the one
        // thing that can separate them.
        var first = scene.Element("First", scene.Canvas, new Vector2(100f, 100f), new Vector2(80f, 80f));
        scene.Element("Second", scene.Canvas, new Vector2(100f, 100f), new Vector2(80f, 80f));

        Assert.Equal("Child", scene.World.Interface.HitTest(Centre)?.Name);
        // 120 px to the right is outside the child, which reaches 50 px from the centre, but
        // inside the parent, which reaches 150.
        Assert.Equal("Parent", scene.World.Interface.HitTest(Centre + new Vector2(120f, 0f))?.Name);
        Assert.Equal("Second", scene.World.Interface.HitTest(new Vector2(100f, 100f))?.Name);

        // Reordering takes effect in the hit test at once, with no frame in between.
        first.Transform.SetAsLastSibling();
        Assert.Equal("First", scene.World.Interface.HitTest(new Vector2(100f, 100f))?.Name);
        scene.Frame();
        var drawn = new List<string>();
        foreach (var command in scene.World.Interface.DrawList.Commands)
            drawn.Add(command.Source.Name);
        // From back to front: a parent, then its children, then the next sibling. First comes last
        // because it was moved behind Second in the sibling list.
        Assert.Equal(["Parent", "Child", "Second", "First"], drawn);
    }
}
