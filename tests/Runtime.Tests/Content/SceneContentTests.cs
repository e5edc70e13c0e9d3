/*
 * Checks the path from scene YAML to live objects: field values, references, event hooks, prefabs,
 * models and the errors for bad content. Load writes a scene and the files it needs, loads it in a
 * new world, runs one frame and returns the world for inspection. Tests that expect a logged error
 * set up the world themselves, because Load insists on a load without errors. The components and
 * assets they name come mostly from the sample types in this namespace.
 */
using System.Numerics;
using Runtime.Content;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Runtime.Tests.Content;

public class SceneContentTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Puts the files on disk before making the world, then loads the only scene in the list. Fails
    /// at once if the scene reports an error, so a test that gets a world back can go straight to
    /// its own checks.
    /// </summary>
    private World Load(string sceneYaml, params (string Path, string Text)[] files)
    {
        _content.With("scenes.yaml", "scenes: [Test]\n").With("scenes/Test.scene.yaml", sceneYaml);
        foreach (var (path, text) in files)
            _content.With(path, text);
        var world = _content.NewWorld();
        // Must come before the load, because scenes refer to this layer by name.
        world.Layers.Define(8, "Walkable");
        Assert.True(world.Scenes.LoadScene("Test"));
        world.Frame(0.016f);
        // Checked after a frame as well as the returned value above, since a load that was
        // accepted can still fail on its content.
        Assert.Null(world.Scenes.LastError);
        return world;
    }

    /// <summary>
    /// Holder refers to Target and its child, which stand further down the file, so references can
    /// be resolved only once the later objects exist.
    /// </summary>
    [Fact]
    public void Every_kind_of_field_value_binds()
    {
        var world = Load("""
            objects:
              - name: Holder
                tag: Player
                layer: Walkable
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                scale: 2
                components:
                  - Everything:
                      count: 7
                      speed: 1.5
                      flag: true
                      label: Привет
                      mood: Angry
                      small: 200
                      offset: [1, 2, 3]
                      range: [0.5, 4]
                      colour: "#ff000080"
                      turn: [0, 180, 0]
                      mask: [Default, Walkable]
                      single: {name: gate, wait: 3}
                      waypoints: [{name: a}, {name: b, used: true}]
                      weights: [0.25, 0.75]
                      other: {ref: Target}
                      otherTransform: {ref: Target/Child}
                      probe: {ref: Target}
                      probeByInterface: {ref: Target}
                      note: {asset: notes/hello.txt}
                      template: {prefab: prefabs/crate.prefab.yaml}
                      _hidden: 9
                      Ratio: 0.25
                  - Probe
              - name: Target
                components: [Probe]
                children:
                  - name: Child
            """,
            ("notes/hello.txt", "hello\n"),
            ("prefabs/crate.prefab.yaml", "name: Crate\ncomponents: [Probe]\n"));

        var holder = world.FindObject("Holder")!;
        var target = world.FindObject("Target")!;
        var everything = holder.Get<Everything>()!;
        // The layer name becomes the number it was defined with in Load.
        Assert.Equal(("Player", 8), (holder.Tag, holder.Layer));
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.Position);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2), holder.Transform.LocalScale);
        Assert.Equal(90f, holder.Transform.EulerAngles.Y, 3);
        Assert.Equal((7, 1.5f, true, "Привет", Mood.Angry, (byte)200), (everything.count, everything.speed, everything.flag, everything.label, everything.mood, everything.small));
        Assert.Equal(new Vector3(1, 2, 3), everything.offset);
        Assert.Equal(new Vector2(0.5f, 4), everything.range);
        Assert.Equal(1f, everything.colour.X);
        // The last two hex digits are the alpha: 0x80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(128f / 255f, everything.colour.W, 5);
        // The three numbers are angles in degrees, turned into a quaternion, so the test converts
        // back and allows for rounding.
        Assert.Equal(180f, Maths3D.ToEuler(everything.turn).Y, 3);
        // Layer names become bits: Default is 0 and Walkable is 8. Layer 2 was not listed and must
        // stay out.
        Assert.True(everything.mask.Contains(0) && everything.mask.Contains(8) && !everything.mask.Contains(2));
        Assert.Equal(("gate", 3f), (everything.single.name, everything.single.wait));
        Assert.Equal(["a", "b"], everything.waypoints.Select(w => w.name));
        Assert.True(everything.waypoints[1].used);
        Assert.Equal([0.25f, 0.75f], everything.weights);
        // Compares identity, not content: a reference must lead to the very object in the scene,
        // not to a copy.
        Assert.Same(target, everything.other);
        Assert.Same(target.Transform.Find("Child"), everything.otherTransform);
        Assert.Same(target.Get<Probe>(), everything.probe);
        // The field's type is an interface, yet the same component must be found as through the
        // field of the concrete type.
        Assert.Same(target.Get<Probe>(), everything.probeByInterface);
        Assert.Equal("hello", everything.note!.Text);
        // The prefab is held as a template for later copies and is not a live object of the scene.
        Assert.True(everything.template!.IsTemplate);
        Assert.Equal(9, everything.Hidden);
        Assert.Equal(0.25f, everything.Ratio);
    }

    /// <summary>
    /// Each entry names a target object, a method and, where needed, a component and arguments. The
    /// YAML argument is converted to the parameter's type, so 3 becomes an int for Count and Angry
    /// a Mood for Feel. The Lamp entry names no component, so its method is looked up on the object
    /// itself.
    /// </summary>
    [Fact]
    public void Hooks_call_with_every_kind_of_argument_and_start_iterators_as_routines()
    {
        var world = Load("""
            objects:
              - name: Button
                components:
                  - Everything:
                      onUse:
                        - {target: Target, component: Probe, method: Ping}
                        - {target: Target, component: Probe, method: Count, arg: 3}
                        - {target: Target, component: Probe, method: Set, arg: 0.5}
                        - {target: Target, component: Probe, method: Say, arg: hi}
                        - {target: Target, component: Probe, method: Flip, arg: true}
                        - {target: Target, component: Probe, method: Feel, arg: Angry}
                        - {target: Target, component: Probe, method: Aim, arg: {ref: Button}}
                        - {target: Target, component: Probe, method: Use, arg: {ref: Target, component: Probe}}
                        - {target: Target, component: Probe, method: Read, arg: {asset: notes/hello.txt}}
                        - {target: Target, component: Probe, method: Pair, args: [lamp, false]}
                        - {target: Target, component: Probe, method: Slowly}
                        - {target: Lamp, method: SetActive, arg: false}
                      onValue:
                        - {target: Target, component: Probe, method: Set}
                        - {target: Target, component: Probe, method: Count, arg: 1}
              - name: Target
                components: [Probe]
              - name: Lamp
            """,
            ("notes/hello.txt", "hello"));
        var everything = world.FindFirst<Everything>()!;
        var probe = world.FindObject("Target")!.Get<Probe>()!;
        var lamp = world.FindObject("Lamp")!;

        everything.onUse.Invoke();
        // The calls arrive in the order of the file. Slowly has run only as far as its first wait,
        // so its second entry must be missing until a frame has passed.
        Assert.Equal(["ping", "count 3", "set 0.5", "say hi", "flip True", "feel Angry", "aim Button", "use Target", "read hello", "pair lamp False", "slowly.begin"], probe.Calls);
        Assert.False(lamp.ActiveSelf);
        world.Frame(0.016f);
        Assert.Equal("slowly.end", probe.Calls[^1]);

        probe.Calls.Clear();
        // An entry without an argument passes on the invoked value, 0.75. The entry with an
        // argument of its own keeps it, so Count still receives 1.
        everything.onValue.Invoke(0.75f);
        Assert.Equal(["set 0.75", "count 1"], probe.Calls);
    }

    /// <summary>
    /// A hook holds calls from content and listeners added by code, and RemoveAllListeners may drop
    /// only the latter. The first Invoke reaches both and the second only the content call, which
    /// leaves one run of the listener and two pings.
    /// </summary>
    [Fact]
    public void Run_time_listeners_are_removed_without_touching_content_calls()
    {
        var world = Load("""
            objects:
              - name: Button
                components:
                  - Everything: {onUse: [{target: Button, component: Probe, method: Ping}]}
                  - Probe
            """);
        var everything = world.FindFirst<Everything>()!;
        var probe = world.FindFirst<Probe>()!;
        var runTime = 0;
        everything.onUse.AddListener(() => runTime++);
        everything.onUse.Invoke();
        everything.onUse.RemoveAllListeners();
        everything.onUse.Invoke();
        Assert.Equal(1, runTime);
        Assert.Equal(["ping", "ping"], probe.Calls);
    }

    /// <summary>
    /// The three cases are no camera at all, an enabled one and one that is switched off, which
    /// counts as none.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: Ground\n", true)]
    [InlineData("objects:\n  - name: Eye\n    components: [Camera]\n", false)]
    [InlineData("objects:\n  - name: Eye\n    components: [{Camera: {enabled: false}}]\n", true)]
    public void A_scene_that_starts_without_a_camera_says_so(string scene, bool reported)
    {
        _content.With("scenes.yaml", "scenes: [Test]\n").With("scenes/Test.scene.yaml", scene);
        var world = _content.NewWorld();
        // A world makes its systems when they are first asked for. Reading the property brings the
        // rendering system into being, and that system's message is what the test looks for.
        _ = world.Rendering;

        world.Scenes.LoadScene("Test");
        world.Frame(0.016f);

        Assert.Equal(reported, world.Log.Lines.Any(l => l.Level == Diagnostics.LogLevel.Error && l.Text == "[Rendering] Scene 'Test' has no enabled camera: nothing but its interface can be drawn."));
    }

    [Theory]
    [InlineData("  - name: A\n    components: [Nope]\n", 3, "unknown type 'Nope'")]
    [InlineData("  - name: A\n    components:\n      - Everything: {speedy: 3}\n", 4, "Everything has no field 'speedy'")]
    [InlineData("  - name: A\n    components:\n      - Everything: {speed: fast}\n", 4, "expected a number, found 'fast'")]
    [InlineData("  - name: A\n    components:\n      - Everything: {other: {ref: Missing}}\n", 4, "no object at 'Missing'")]
    [InlineData("  - name: A\n    components:\n      - Everything: {mood: Sleepy}\n", 4, "'Sleepy' is not one of Calm, Angry")]
    [InlineData("  - name: A\n    components:\n      - Everything: {probe: {ref: A}}\n", 4, "'A' has no Probe")]
    [InlineData("  - name: A\n    components:\n      - Everything: {mask: [Nowhere]}\n", 4, "unknown layer 'Nowhere'")]
    [InlineData("  - name: A\n    components:\n      - Everything: {note: {asset: ../secret.txt}}\n", 4, "stay inside")]
    [InlineData("  - name: A\n    components:\n      - Everything:\n          onUse: [{target: A, component: Probe, method: Count, arg: many}]\n      - Probe\n", 5, "wrong argument for Count")]
    [InlineData("  - name: A\n    components:\n      - Everything:\n          onUse: [{target: A, component: Probe, method: Vanish}]\n      - Probe\n", 5, "has no public operation 'Vanish'")]
    [InlineData("  - name: A\n    colour: red\n", 3, "unknown key 'colour'")]
    [InlineData("  - name: A\n    components: [Everything\n", 4, "YAML syntax")] // found at the end of the file
    [InlineData("  - name: A\n    components:\n      - PhysicsBody: {Mass: -3}\n", 4, "Mass is -3, outside the range 0.001..1000000")]
    [InlineData("  - name: A\n    components:\n      - ParticleSystem: {MaxParticles: 2000000000}\n", 4, "MaxParticles is 2000000000, outside")]
    [InlineData("  - name: A\n    position: [1e38, 0, 0]\n", 3, "a position of 1E+38 is beyond")]
    [InlineData("  - name: A\n    scale: -1e9\n", 3, "a scale of -1E+09 is beyond")]
    public void A_content_error_names_the_file_and_line_and_keeps_the_game_going(string objects, int line, string problem)
    {
        _content.With("scenes.yaml", "scenes: [Good, Bad]\n")
            .With("scenes/Good.scene.yaml", "objects:\n  - name: Survivor\n")
            .With("scenes/Bad.scene.yaml", "objects:\n" + objects)
            .With("secret.txt", "no");
        var world = _content.NewWorld();
        // Loads a sound scene first, so there is something running that the failed load could
        // damage.
        world.Scenes.LoadScene("Good");
        world.Frame(0.016f);

        world.Scenes.LoadScene("Bad");
        world.Frame(0.016f);

        var error = world.Scenes.LastError;
        Assert.NotNull(error);
        // The position must open the message, in the form file, line, problem.
        Assert.StartsWith($"scenes/Bad.scene.yaml:{line}: ", error);
        Assert.Contains(problem, error);
        Assert.Contains(world.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error && l.Text == error);
        // The failed scene must leave nothing behind: the old scene stays active with its object,
        // and the object named in the bad file is not found.
        Assert.Equal("Good", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.FindObject("Survivor"));
        Assert.Null(world.FindObject("A"));
        // One more frame with no check after it: an exception thrown here would fail the test.
        world.Frame(0.016f);
    }

    /// <summary>
    /// The scene places a prefab and changes parts of it, then the result is copied at run time.
    /// Override paths start below the instance's own root, so the eye is Head/Eye without the
    /// guard's name.
    /// </summary>
    [Fact]
    public void A_template_instance_takes_overrides_and_instantiated_copies_share_no_records()
    {
        var world = Load("""
            objects:
              - prefab: prefabs/guard.prefab.yaml
                name: Guard One
                position: [5, 0, 0]
                components:
                  - Everything: {count: 2}
                override:
                  Head/Eye:
                    active: false
                    components: [Probe]
            """,
            ("prefabs/guard.prefab.yaml", """
                name: Guard
                components:
                  - Everything: {count: 1, speed: 3, single: {name: post}, other: {ref: Head}, waypoints: [{name: a}]}
                children:
                  - name: Head
                    children: [{name: Eye}]
                """));
        var guard = world.FindObject("Guard One")!;
        var everything = guard.Get<Everything>()!;
        // Values merge field by field: the scene sets only count, so 2 replaces 1 while speed and
        // the record keep what the prefab gave them.
        Assert.Equal((2, 3f, "post"), (everything.count, everything.speed, everything.single.name));
        Assert.Equal(new Vector3(5, 0, 0), guard.Transform.Position);
        // The prefab's reference to Head must lead to the head of this instance.
        Assert.Same(guard.Transform.Find("Head")!.Object, everything.other);
        var eye = guard.Transform.Find("Head/Eye")!.Object;
        Assert.False(eye.ActiveSelf);
        Assert.NotNull(eye.Get<Probe>());

        var copy = world.Instantiate(guard);
        var copied = copy.Get<Everything>()!;
        // A reference to an object inside the copied tree must move to the copy's own head, or
        // both guards would act on one.
        Assert.Same(copy.Transform.Find("Head")!.Object, copied.other);
        Assert.NotSame(everything.single, copied.single);
        Assert.NotSame(everything.waypoints, copied.waypoints);
        // A new list is not enough, because it could still hold the same waypoint objects.
        Assert.NotSame(everything.waypoints[0], copied.waypoints[0]);
        // Shows the effect of the separation: a change to the copy must not show in the guard it
        // came from.
        copied.single.name = "changed";
        Assert.Equal("post", everything.single.name);
    }

    [Fact]
    public void A_template_field_instantiates_live_copies()
    {
        var world = Load("""
            objects:
              - name: Spawner
                components:
                  - Everything: {template: {prefab: prefabs/crate.prefab.yaml}}
            """,
            ("prefabs/crate.prefab.yaml", "name: Crate\ncomponents: [Probe]\n"));
        var template = world.FindFirst<Everything>()!.template!;
        // The template exists by now but must stay out of searches of the world, or spawned copies
        // could be confused with it.
        Assert.Null(world.FindObject("Crate"));

        var crate = world.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.True(crate.ActiveInHierarchy);
        // Exactly one entry: the copy went through OnCreate once, and already had its name by
        // then.
        Assert.Equal(["Crate"], crate.Get<Probe>()!.Created);
        Assert.Same(crate, world.FindObject("Crate"));
    }

    /// <summary>
    /// Head and Eyes appear nowhere in the scene file, only in the model that ModelInstance builds.
    /// The reference can be resolved only after the model's parts have been made, so the order of
    /// these two steps matters.
    /// </summary>
    [Fact]
    public void References_may_point_at_parts_a_model_builds_on_load()
    {
        var world = Load("""
            objects:
              - name: Zombie
                components:
                  - ModelInstance: {Model: {asset: models/head.model.yaml}}
                  - Everything: {otherTransform: {ref: Zombie/Head/Eyes}}
            """,
            ("models/head.model.yaml", """
                parts:
                  - name: Head
                    mesh: {primitive: sphere, radius: 0.1}
                    material: materials/grey.material.yaml
                    parts:
                      - {name: Eyes, mesh: {primitive: sphere, radius: 0.02}, material: materials/grey.material.yaml}
                """),
            ("materials/grey.material.yaml", "color: \"#808080\"\n"));
        var zombie = world.FindObject("Zombie")!;
        Assert.Same(zombie.Transform.Find("Head/Eyes"), zombie.Get<Everything>()!.otherTransform);
        // Head is the sole direct child, since Eyes sits below it. Building the model twice would
        // add a second one.
        Assert.Single(zombie.Transform.Children);
    }
}
