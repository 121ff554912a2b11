/*
 * Covers the step from a parsed level description to a tree of scene objects.
 * LevelFileReader.Parse turns inline JSON into a description, checking template names against the
 * same template source that LevelBuilder.Build then takes the instances from. The tests look at
 * names, placement, components and scale of the resulting tree, without an engine.
 */
using System.Numerics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Levels;

public sealed class LevelBuilderTests
{
    private readonly LevelTestTemplates _templates = new();

    [Fact]
    public void The_tree_has_the_level_root_groups_and_template_instances_placed_relative_to_their_parents()
    {
        var level = LevelFileReader.Parse("""
            {
              "name": "yard",
              "colorPreset": 1,
              "objects": [
                { "name": "Group", "position": [0, 0, 10], "rotation": [0, 90, 0], "children": [
                    { "template": "wood_block", "name": "Block", "position": [1, 0, 0], "scale": [2, 2, 2] }
                ] },
                { "template": "dummy", "position": [0, 0, 12] }
              ]
            }
            """, "yard.json", _templates);

        var root = LevelBuilder.Build(level, _templates);

        // The root is handed back unattached, so putting it into a scene is left to the caller.
        Assert.False(root.IsAttached);
        Assert.Equal("yard", root.Name);
        Assert.Equal(("yard", 1), (root.GetComponent<LevelInfo>()!.LevelName, root.GetComponent<LevelInfo>()!.ColorPresetId));
        // The second object has no name in the JSON and takes its template's name.
        Assert.Equal(["Group", "dummy"], root.Transform.Children.Select(c => c.SceneObject.Name));
        var block = root.Transform.Find("Group/Block")!;
        // The group stands at z 10 and is turned 90 degrees about y, which maps its local x axis
        // to -z. The block's local (1, 0, 0) therefore ends at (0, 0, 10 - 1).
        AssertClose(new Vector3(0, 0, 9), block.Position);
        Assert.Equal(new Vector3(2, 2, 2), block.LocalScale);
        // The JSON mentions no components, so this one must come from the wood_block template.
        Assert.NotNull(block.SceneObject.GetComponent<ViewElement>());
        Assert.Same(_templates.Find("wood_block"), block.SceneObject.Template);
    }

    [Fact]
    public void Each_build_is_a_fresh_tree()
    {
        var level = LevelFileReader.Parse("""{ "name": "a", "objects": [ { "template": "dummy" } ] }""", "a.json", _templates);

        // One description is built twice, so building must neither use it up nor cache the objects
        // made from it.
        var first = LevelBuilder.Build(level, _templates);
        var second = LevelBuilder.Build(level, _templates);

        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
    }

    [Fact]
    public void The_scale_of_a_level_object_multiplies_the_templates_own()
    {
        var templates = new ScaledTemplates();
        var level = LevelFileReader.Parse("""{ "name": "a", "objects": [ { "template": "dummy", "scale": [2, 3, 4] } ] }""", "a.json", templates);

        var obj = LevelBuilder.Build(level, templates).Transform.GetChild(0);

        // The template's own scale is 0.5 on each axis: 0.5 * 2 = 1, 0.5 * 3 = 1.5 and 0.5 * 4 =
        // 2. Overwriting instead of multiplying would give (2, 3, 4).
        Assert.Equal(new Vector3(1, 1.5f, 2), obj.LocalScale);
    }

    /// <summary>
    /// World positions pass through a rotation in floating point, so they are compared by distance
    /// and not for equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Offers one template under the name "dummy" whose root is already scaled by half, so that a
    /// template scale other than one takes part in the build.
    /// </summary>
    private sealed class ScaledTemplates : ILevelTemplates
    {
        /// <summary>
        /// The delegate creates a new object each time it runs, so instances share no transform.
        /// </summary>
        private readonly Template _half = new("half", () =>
        {
            var obj = new SceneObject("half");
            obj.Transform.LocalScale = new Vector3(0.5f);
            return obj;
        });

        public IReadOnlyList<string> Names => ["dummy"];

        public Template? Find(string name) => name == "dummy" ? _half : null;
    }
}
