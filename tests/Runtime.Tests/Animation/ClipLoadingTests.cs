/*
 * Checks how clip files become `AnimationClip` objects and how mistakes in them are reported. Two
 * tests read good files, one from the game's shipped content and one written into the fixture's
 * temporary folder. The theory writes a faulty clip per row and expects a `ContentException`
 * carrying the file, the line and a telling phrase. Assertions on the shipped clips depend on that
 * content, so editing those assets can break them.
 */
using Runtime.Animation;
using Runtime.Content;

namespace Runtime.Tests.Animation;

public class ClipLoadingTests : IDisposable
{
    private readonly AnimationFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_shipped_door_and_lamp_clips_load()
    {
        var library = new ContentLibrary(new World(), ContentFolder.GameContent);
        var door = library.Load<AnimationClip>("clips/props/door-swing.clip.yaml");
        Assert.Equal("door-swing", door.Name);
        Assert.Equal(1.2f, door.Length);
        Assert.Equal(WrapMode.Once, door.WrapMode);
        var hinge = Assert.Single(door.Curves);
        Assert.Equal(("Hinge", AnimatedPart.LocalRotation), (hinge.Path, hinge.Part));
        // Channels are indexed by axis, x first, and an axis without keys stays null. The door
        // turns about y alone, so slot 0 is empty and slot 1 holds the swing.
        Assert.Null(hinge.Channels[0]);
        Assert.Equal(95f, hinge.Channels[1]!.Evaluate(1.2f));
        Assert.Equal(["EventPlaySound", "SendEvent"], door.Events.Select(e => e.Method));
        Assert.Equal("DoorOpened", door.Events[1].Argument);

        var lamp = library.Load<AnimationClip>("clips/props/lamp-sway.clip.yaml");
        Assert.True(lamp.Loops);
        Assert.Equal(3, lamp.Curves[0].Channels.Count(c => c is not null));
    }

    [Fact]
    public void Axis_entries_of_one_property_merge_and_events_keep_their_arguments()
    {
        // The two curve entries spell one path differently, with and without outer slashes, and
        // must still end up as one curve. The events are written out of time order on purpose.
        _fixture.Write("clips/x.clip.yaml", """
            length: 2
            curves:
              - {path: /Arm/Hand/, property: localPosition.x, keys: [[0, 1]]}
              - {path: Arm/Hand, property: localPosition.z, keys: [[0, 3], [2, 4]]}
            root:
              position: [[0, [0, 0, 0]], [2, [0, 0, 1]]]
            events:
              - {time: 1.5, method: Say, string: late}
              - {time: 0.5, method: Count, int: 7}
              - {time: 0.5, method: Scale, float: 0.25}
              - {time: 1, method: Use, clip: clips/other.clip.yaml}
              - {time: 2, method: Hit}
            """);
        _fixture.Write("clips/other.clip.yaml", "length: 1\n");
        var clip = _fixture.Clip("clips/x.clip.yaml");

        var position = Assert.Single(clip.Curves);
        Assert.Equal("Arm/Hand", position.Path);
        // x and z were given in separate entries and y in neither, hence the gap in the middle.
        Assert.Equal([true, false, true], position.Channels.Select(c => c is not null));
        Assert.NotNull(clip.Root);
        // Events are sorted by time, and the two at 0.5 s keep their written order: `Count` before
        // `Scale`.
        Assert.Equal(["Count", "Scale", "Use", "Say", "Hit"], clip.Events.Select(e => e.Method));
        // Each argument keeps its own type: int, float, clip, string. The cast to `object` gives
        // the mixed list a common element type.
        Assert.Equal([7, 0.25f, (object)_fixture.Clip("clips/other.clip.yaml"), "late", null], clip.Events.Select(e => e.Argument));
        // `Hit` has no argument key, and `HasArgument` says so directly instead of leaving callers
        // to read it from a null.
        Assert.Equal([true, true, true, true, false], clip.Events.Select(e => e.HasArgument));
    }

    [Theory]
    [InlineData("length: 0\n", 1, "above zero")]
    [InlineData("length: 1\nwrap: Forever\n", 2, "not one of")]
    [InlineData("length: 1\nspeed: 2\n", 2, "unknown key 'speed'")]
    [InlineData("length: 1\ncurves:\n  - {path: A, property: position, keys: [[0, 1]]}\n", 3, "not a transform property")]
    [InlineData("length: 1\ncurves:\n  - {path: A, property: localScale.w, keys: [[0, 1]]}\n", 3, "not an axis")]
    [InlineData("length: 1\ncurves:\n  - {path: A, property: localScale, keys: [[0, 1]]}\n", 3, "must be a list")]
    [InlineData("length: 1\ncurves:\n  - path: A\n    property: localScale.x\n    keys:\n      - [0, 1]\n      - [2, 1]\n", 7, "outside the clip")]
    [InlineData("length: 1\ncurves:\n  - {path: A, property: localScale.x, keys: [[0.5, 1], [0.5, 2]]}\n", 3, "must increase")]
    [InlineData("length: 1\ncurves:\n  - {path: A, property: localScale.x, keys: [[0, 1]]}\n  - {path: A, property: localScale.x, keys: [[0, 1]]}\n", 4, "animated twice")]
    [InlineData("length: 1\ncurves:\n  - {path: A, property: localScale.x, interpolation: cubic, keys: [[0, 1]]}\n", 3, "not an interpolation")]
    [InlineData("length: 1\ncurves:\n  - {path: A, component: NoSuchThing, field: x, keys: [[0, 1]]}\n", 3, "unknown type 'NoSuchThing'")]
    [InlineData("length: 1\ncurves:\n  - {path: A, component: TestLamp, field: Missing, keys: [[0, 1]]}\n", 3, "no designer field")]
    [InlineData("length: 1\ncurves:\n  - {path: A, component: TestLamp, field: Label, keys: [[0, 1]]}\n", 3, "is a String")]
    [InlineData("length: 1\ncurves:\n  - {path: A, field: Brightness, keys: [[0, 1]]}\n", 3, "needs the 'component'")]
    [InlineData("length: 1\nevents:\n  - {time: 1.5, method: Hit}\n", 3, "outside the clip")]
    [InlineData("length: 1\nevents:\n  - {time: 0, method: Hit, int: 1, string: two}\n", 3, "at most one argument")]
    [InlineData("length: 1\nevents:\n  - {time: 0, method: Hit, clip: clips/missing.clip.yaml}\n", 3, "could not be loaded")]
    [InlineData("length: 1\nroot: {}\n", 2, "needs 'position' keys")]
    public void Mistakes_are_content_errors_with_their_line(string text, int line, string problem)
    {
        _fixture.Write("clips/bad.clip.yaml", text);
        var error = Assert.Throws<ContentException>(() => _fixture.Clip("clips/bad.clip.yaml"));
        Assert.Equal("clips/bad.clip.yaml", error.File);
        Assert.Equal(line, error.Line);
        // Matches a fragment only, so the rest of the wording can change without breaking the row.
        Assert.Contains(problem, error.Problem);
    }
}
