/*
 * Checks what World.Instantiate carries over from an original: component state, enabled and active
 * flags, and the poses of children. Switch counts the runs of its IsOn setter in Changes, which
 * tells a copy written straight to the field from one made through the property.
 */
using Runtime.Objects;

namespace Runtime.Tests.Objects;

public class InstantiateTests
{
    [Fact]
    public void A_copy_takes_designer_state_without_running_property_setters()
    {
        var world = new World();
        var original = world.CreateObject("Switch").AddComponent<Switch>();
        original.IsOn = true;
        original.Label = "lamp";
        Assert.Equal(1, original.Changes);

        var copy = world.Instantiate(original.Object).Get<Switch>()!;
        Assert.True(copy.IsOn);
        Assert.Equal("lamp", copy.Label);
        // Going through IsOn would have made this 1, and copying the count itself would have too,
        // so 0 rules out both.
        Assert.Equal(0, copy.Changes);
        Assert.Equal(1, original.Changes);
    }

    [Fact]
    public void A_copy_keeps_enabled_flags_active_flags_and_the_local_pose_of_its_children()
    {
        var world = new World();
        var root = world.CreateObject("Root");
        var child = world.CreateObject("Child", root.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        child.SetActive(false);
        root.AddComponent<Switch>().Enabled = false;

        var copy = world.Instantiate(root);
        var copiedChild = copy.Transform.Find("Child")!.Object;
        Assert.False(copiedChild.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
        Assert.False(copy.Get<Switch>()!.Enabled);
    }

    public sealed class Switch : Behaviour
    {
        /// <summary>
        /// The copy has to receive its on state through this field, because the IsOn setter would
        /// raise Changes.
        /// </summary>
        [SceneField]
        private bool _isOn;

        public int Changes { get; private set; }

        public string Label { get; set; } = "";

        public bool IsOn
        {
            get => _isOn;
            set
            {
                _isOn = value;
                Changes++;
            }
        }
    }
}
