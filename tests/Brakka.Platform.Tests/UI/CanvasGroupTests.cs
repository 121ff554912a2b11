/*
 * Checks how nested canvas groups combine alpha, interactability and raycast blocking for a
 * graphic beneath them. Each test builds a rig and a Nest of three groups over one image, changes
 * some groups and looks at what reaches the leaf. The two theories read the leaf's state by two
 * routes, CanvasGroup.Resolve on the scene object and DrawnState on the UI tree, so they also hold
 * the two in agreement.
 */
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>Canvas → Outer (group) → Middle (group) → Inner (group) → Leaf image.</summary>
    private sealed class Nest
    {
        public Nest(UiTestRig rig)
        {
            Outer = Group(rig, "Outer", rig.Root);
            Middle = Group(rig, "Middle", Outer.Transform);
            Inner = Group(rig, "Inner", Middle.Transform);
            Leaf = rig.AddImage("Leaf", Inner.Transform, 0, 0, 100, 100);
        }

        public CanvasGroup Outer { get; }

        public CanvasGroup Middle { get; }

        public CanvasGroup Inner { get; }

        public Image Leaf { get; }

        private static CanvasGroup Group(UiTestRig rig, string name, Transform parent) =>
            rig.Add(name, parent, r => r.StretchToParent()).SceneObject.AddComponent(new CanvasGroup());
    }

    /// <summary>
    /// Runs a frame first so that the tree reflects the groups as the test has just set them, then
    /// finds the node by reference. A graphic missing from the tree throws, so a test cannot pass
    /// on some default state.
    /// </summary>
    private static UiGroupState DrawnState(UiTestRig rig, Graphic graphic)
    {
        rig.Frame();
        foreach (var node in rig.Ui.Tree.Nodes)
            if (ReferenceEquals(node.Graphic, graphic))
                return node.State;
        throw new InvalidOperationException($"{graphic.Name} was not in the drawn tree.");
    }

    /// <summary>
    /// A group that ignores its parents cuts off the product above it but still counts itself: 0.5
    /// × 0.5 × 0.5 gives 0.125, while 0.1, 0.5, 0.5 with the middle ignoring gives 0.5 × 0.5 =
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, false, 0.125f)]
    [InlineData(0.5f, 0.4f, 1f, false, 0.2f)]
    [InlineData(0.1f, 0.5f, 0.5f, true, 0.25f)]
    [InlineData(0f, 1f, 1f, false, 0f)]
    [InlineData(0f, 1f, 1f, true, 1f)]
    public void Alpha_multiplies_down_the_tree_up_to_a_group_that_ignores_its_parents(float outer, float middle, float inner, bool middleIgnoresParents, float expected)
    {
        var rig = new UiTestRig();
        var nest = new Nest(rig);
        nest.Outer.Alpha = outer;
        nest.Middle.Alpha = middle;
        nest.Middle.IgnoreParentGroups = middleIgnoresParents;
        nest.Inner.Alpha = inner;

        Assert.Equal(expected, CanvasGroup.Resolve(nest.Leaf.SceneObject).Alpha, 0.0001f);
        Assert.Equal(expected, DrawnState(rig, nest.Leaf).Alpha, 0.0001f);
    }

    /// <summary>
    /// Ignoring parents drops only what lies above: a false outer group then no longer matters, yet
    /// a false middle group still turns the leaf off.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, true, false)]
    public void Interactable_and_blocks_raycasts_combine_with_and_down_the_tree(bool outer, bool middle, bool middleIgnoresParents, bool expected)
    {
        var rig = new UiTestRig();
        var nest = new Nest(rig);
        nest.Outer.Interactable = outer;
        nest.Outer.BlocksRaycasts = outer;
        nest.Middle.Interactable = middle;
        nest.Middle.BlocksRaycasts = middle;
        nest.Middle.IgnoreParentGroups = middleIgnoresParents;

        var resolved = CanvasGroup.Resolve(nest.Leaf.SceneObject);
        var drawn = DrawnState(rig, nest.Leaf);
        Assert.Equal(expected, resolved.Interactable);
        Assert.Equal(expected, resolved.BlocksRaycasts);
        Assert.Equal(resolved, drawn);
    }

    [Fact]
    public void A_disabled_group_has_no_effect_and_inactive_objects_are_not_drawn()
    {
        var rig = new UiTestRig();
        var nest = new Nest(rig);
        nest.Outer.Alpha = 0.2f;
        nest.Outer.Enabled = false;

        Assert.Equal(1f, DrawnState(rig, nest.Leaf).Alpha);

        // The leaf's own active flag is left alone; an inactive ancestor must be enough to drop it
        // from the tree.
        nest.Middle.SceneObject.SetActive(false);
        rig.Frame();
        foreach (var node in rig.Ui.Tree.Nodes)
            Assert.NotSame(nest.Leaf, node.Graphic);
    }
}
