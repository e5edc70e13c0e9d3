/*
 * Checks how animator files become an `AnimatorController` and how mistakes in them are reported.
 * One test reads the shipped door controller, one reads a written file that uses most of the
 * format, and a theory feeds in faulty files. States and transition targets are compared by index,
 * in the order the states are written, so reordering states in a file changes the expected
 * numbers.
 */
using Runtime.Animation;
using Runtime.Content;

namespace Runtime.Tests.Animation;

public class ControllerLoadingTests : IDisposable
{
    private readonly AnimationFixture _fixture = new();

    /// <summary>
    /// The test framework builds a new instance for each test and theory row, so this clip is in
    /// place before a controller refers to it.
    /// </summary>
    public ControllerLoadingTests() => _fixture.Write("clips/a.clip.yaml", "length: 1\nwrap: Loop\n");

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_shipped_door_controller_loads()
    {
        var library = new ContentLibrary(new World(), ContentFolder.GameContent);
        var door = library.Load<AnimatorController>("animators/door.animator.yaml");
        var parameter = Assert.Single(door.Parameters);
        Assert.Equal(("open", AnimatorParameterKind.Bool), (parameter.Name, parameter.Kind));
        var layer = Assert.Single(door.Layers);
        Assert.Equal(["Shut", "Opening", "Closing"], layer.States.Select(s => s.Name));
        // A state may have no clip: the shut door has nothing to play, and its list of motions is
        // empty rather than null.
        Assert.Empty(layer.States[0].Motions);
        Assert.Equal(["DoorOpening"], layer.States[1].Relays);
        // Index 2 is `Closing`, the third name in the list above.
        Assert.Equal(2, layer.States[1].Transitions.Single().Target);
    }

    [Fact]
    public void Parameters_states_blends_and_transitions_read_as_written()
    {
        // Covers both spellings of a parameter, bare kind and kind with a default, a state with
        // nothing after its colon, and `from` given as `any`, a list and nothing at all. The
        // conditions are written with and without spaces around the operator.
        _fixture.Write("animators/x.animator.yaml", """
            parameters:
              Walking: bool
              Awake: {bool: true}
              IdleState: {int: 3}
              TurnAngle: {float: -90}
              Die: trigger
            layers:
              - name: Body
                default: Turn
                states:
                  Stand: {clip: clips/a.clip.yaml, speed: 2}
                  Turn:
                    blendBy: TurnAngle
                    motions:
                      - {at: -180, clip: clips/a.clip.yaml}
                      - {at: 180, clip: clips/a.clip.yaml}
                    relays: [Turn, Also]
                  Die:
                transitions:
                  - {from: any, to: Die, when: [Die]}
                  - {from: [Stand, Turn], to: Stand, when: [Walking, not Awake, IdleState!=3, TurnAngle > 0.5], exitTime: 0.75, blend: 0.2}
              - {name: Upper, weight: 0.5, states: {Empty: }}
            """);
        var controller = _fixture.Controller("animators/x.animator.yaml");

        // Defaults of all kinds are held as numbers: true becomes 1, and a bool or trigger without
        // a default becomes 0.
        Assert.Equal([0.0, 1.0, 3.0, -90.0, 0.0], controller.Parameters.Select(p => p.DefaultValue));
        var body = controller.Layers[0];
        // `default: Turn` picks the second state; it is not simply the first one written.
        Assert.Equal(1, body.DefaultState);
        Assert.Equal(2f, body.States[0].Speed);
        Assert.Equal(controller.FindParameter("TurnAngle"), body.States[1].BlendParameter);
        Assert.Equal([-180f, 180f], body.States[1].Motions.Select(m => m.Threshold));
        Assert.Equal(["Turn", "Also"], body.States[1].Relays);

        var die = Assert.Single(body.AnyState);
        // A transition from `any` is kept on the layer and not copied into its states. Unless the
        // file says otherwise, it does not re-enter the state it leads to.
        Assert.Equal((2, false), (die.Target, die.CanTransitionToSelf));
        var shared = Assert.Single(body.States[0].Transitions);
        // A `from` list makes one transition object that its source states share, so a change made
        // through one state would show in the other.
        Assert.Same(shared, Assert.Single(body.States[1].Transitions));
        Assert.Equal((0.75f, 0.2f), (shared.ExitTime, shared.BlendDuration));
        // A bare name becomes `If` and a leading `not` becomes `IfNot`; comparisons keep their
        // operator. The order is that of the file.
        Assert.Equal(
            [ConditionMode.If, ConditionMode.IfNot, ConditionMode.NotEqual, ConditionMode.Greater],
            shared.Conditions.Select(c => c.Mode));
        Assert.Equal(0.5f, controller.Layers[1].Weight);
    }

    [Theory]
    [InlineData("layers: []\n", 1, "at least one layer")]
    [InlineData("parameters: {Speed: double}\nlayers: [{states: {A: }}]\n", 1, "not a parameter kind")]
    [InlineData("parameters: {Go: {trigger: true}}\nlayers: [{states: {A: }}]\n", 1, "takes no default")]
    [InlineData("layers:\n  - states: {A: }\n    default: B\n", 3, "no state 'B'")]
    [InlineData("layers:\n  - {weight: 0.5, states: {A: }}\n", 2, "first layer always counts fully")]
    [InlineData("layers:\n  - {states: {any: }}\n", 2, "cannot name a state")]
    [InlineData("layers:\n  - states:\n      A: {clip: clips/none.clip.yaml}\n", 3, "could not be loaded")]
    [InlineData("layers:\n  - states:\n      A: {clip: clips/a.clip.yaml, speed: 0}\n", 3, "above zero")]
    [InlineData("parameters: {On: bool}\nlayers:\n  - states:\n      A: {blendBy: On, motions: [{at: 0, clip: clips/a.clip.yaml}]}\n", 4, "a blend goes by a float")]
    [InlineData("parameters: {X: float}\nlayers:\n  - states:\n      A: {blendBy: X, motions: [{at: 1, clip: clips/a.clip.yaml}, {at: 1, clip: clips/a.clip.yaml}]}\n", 4, "must increase")]
    [InlineData("layers:\n  - states: {A: }\n    transitions:\n      - {from: A, to: A}\n", 4, "needs conditions")]
    [InlineData("layers:\n  - states: {A: }\n    transitions:\n      - {from: A, to: A, when: [Missing]}\n", 4, "no parameter 'Missing'")]
    [InlineData("parameters: {N: int}\nlayers:\n  - states: {A: }\n    transitions:\n      - {from: A, to: A, when: [N]}\n", 5, "compare it")]
    [InlineData("parameters: {T: trigger}\nlayers:\n  - states: {A: }\n    transitions:\n      - {from: A, to: A, when: [not T]}\n", 5, "'not' tests a bool")]
    [InlineData("parameters: {N: int}\nlayers:\n  - states: {A: }\n    transitions:\n      - {from: A, to: A, when: [N >= 2]}\n", 5, "is not a condition")]
    [InlineData("parameters: {N: int}\nlayers:\n  - states: {A: }\n    transitions:\n      - {from: A, to: A, when: [N > two]}\n", 5, "'two' is not a number")]
    [InlineData("parameters: {N: int}\nlayers:\n  - states: {A: }\n    transitions:\n      - {from: A, to: A, when: [N == 2.5]}\n", 5, "whole number")]
    [InlineData("parameters: {On: bool}\nlayers:\n  - states: {A: }\n    transitions:\n      - {from: A, to: A, when: [On], canTransitionToSelf: true}\n", 5, "for transitions from any state")]
    [InlineData("parameters: {On: bool}\nlayers:\n  - states: {A: }\n    transitions:\n      - {from: [A, B], to: A, when: [On]}\n", 5, "no state 'B'")]
    public void Mistakes_are_content_errors_with_their_line(string text, int line, string problem)
    {
        _fixture.Write("animators/bad.animator.yaml", text);
        var error = Assert.Throws<ContentException>(() => _fixture.Controller("animators/bad.animator.yaml"));
        // The line is what leads a content author to the mistake, so it is checked exactly while
        // the message is matched in part.
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }
}
