/*
 * Checks PGas, the toggle that puts a gas mask on and off, together with the weapons it lowers
 * meanwhile. ChangePGas flips isActive and calls putOn or putOff at once; about a second later the
 * weapon is raised again and a mask that is off gets hidden. The constructor wires the toggle to a
 * real mask model and animator, and tests add a "Weapons" holder with children where they need
 * one. The holder has to exist before the first Run, in which the toggle looks it up. Many waits
 * stop just before or just after the one-second mark to pin it down.
 */
using Game.Player;
using Runtime;
using Runtime.Animation;
using Runtime.Content;
using Runtime.Objects;

namespace Game.Tests.Player;

public sealed class PGasTests : IDisposable
{
    /// <summary>
    /// The only state has no transitions, so nothing consumes a trigger and GetBool can still read
    /// it a second later.
    /// </summary>
    private const string WeaponAnimator = """
        # A hand weapon's animator as the gas mask sees it: lowered and raised by two triggers.
        parameters:
          IsAttacked: trigger
          IsAttackedEnd: trigger
        layers:
          - states:
              Ready:
        """;

    /// <summary>
    /// The test runner builds a new instance per test, so the GUID keeps their folders apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pgas-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = RepoContent.NewWorld();
    private readonly AnimatorController _weaponController;
    private readonly SceneObject _mask;
    private readonly PGas _toggle;
    private readonly List<string> _calls = [];

    public PGasTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "weapon.animator.yaml"), WeaponAnimator);
        // Loaded through a library on the temporary folder but bound to the same world as the
        // mask's own assets.
        _weaponController = new ContentLibrary(_world, _folder).Load<AnimatorController>("weapon.animator.yaml");

        var controller = _world.CreateObject("Player");
        _mask = _world.CreateObject("GasMask", controller.Transform);
        _mask.SetActive(false);
        _mask.AddComponent<Runtime.Rendering.ModelInstance>().Model = _world.Content.Load<Runtime.Rendering.Assets.Model>("models/gas-mask.model.yaml");
        var maskAnimator = _mask.AddComponent<Animator>();
        maskAnimator.Controller = _world.Content.Load<AnimatorController>("animators/gas-mask.animator.yaml");
        _toggle = controller.AddComponent<PGas>();
        _toggle.pGas = _mask;
        _toggle.anim = maskAnimator;
        // Set to the wrong value on purpose: the first test expects it to be false after the
        // opening frames.
        _toggle.isActive = true;
        // Both listeners write to one list, so the order of the events is checked too.
        _toggle.putOn.AddListener(() => _calls.Add("putOn"));
        _toggle.putOff.AddListener(() => _calls.Add("putOff"));
    }

    /// <summary>
    /// The folder still holds the animator file, hence the recursive delete.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private SceneObject Holder() => _world.CreateObject("Weapons");

    /// <summary>A weapon child of the holder: its animator sits <paramref name="depth"/> objects below it, beside its <see cref="TestWeapon"/>.</summary>
    private (Animator Animator, TestWeapon Weapon) Weapon(SceneObject holder, string name, bool active, int depth = 0)
    {
        var child = _world.CreateObject(name, holder.Transform);
        // The child stays inactive until its animator and weapon are in place, and only then takes
        // the requested state.
        child.SetActive(false);
        var carrier = child;
        // Depth 0 puts the components on the child itself; depth 2 puts them on the second object
        // of a chain below it.
        for (var i = 0; i < depth; i++)
            carrier = _world.CreateObject(name + " part " + i, carrier.Transform);
        var animator = carrier.AddComponent<Animator>();
        animator.Controller = _weaponController;
        var weapon = carrier.AddComponent<TestWeapon>();
        child.SetActive(active);
        return (animator, weapon);
    }

    private void Run(float seconds) => _world.Run(seconds, 0.02f);

    [Fact]
    public void The_mask_with_the_gun_in_hand_lowers_it_and_a_second_later_raises_it_ready()
    {
        var holder = Holder();
        // The first child is put away, so the toggle must pass over it and act on the second.
        var axe = Weapon(holder, "Axe", active: false, depth: 2);
        var gun = Weapon(holder, "Gun", active: true);
        Run(0.04f);
        Assert.Same(holder, _toggle.weapons);
        Assert.False(_toggle.isActive);

        _toggle.ChangePGas();
        Assert.True(gun.Animator.GetBool("IsAttacked"));
        Assert.Equal(["putOn"], _calls);
        Assert.True(_mask.ActiveSelf);
        Assert.True(_toggle.isActive);

        // Still 0.04 s short of a second, so the weapon is not raised yet; the next 0.06 s cross
        // the mark.
        Run(0.96f);
        Assert.Equal(0, gun.Weapon.Readied);
        Run(0.06f);
        Assert.True(gun.Animator.GetBool("IsAttackedEnd"));
        Assert.Equal(1, gun.Weapon.Readied);
        Assert.True(_mask.ActiveSelf);
        Assert.False(axe.Animator.GetBool("IsAttacked"));
        Assert.Equal(0, axe.Weapon.Readied);
    }

    [Fact]
    public void The_axe_is_found_deep_in_the_first_childs_tree_and_a_third_weapon_is_left_alone()
    {
        var holder = Holder();
        var axe = Weapon(holder, "Axe", active: true, depth: 2);
        var gun = Weapon(holder, "Gun", active: false);
        // An active third child, so only its position among the children can keep it from being
        // lowered.
        var extra = Weapon(holder, "Rifle", active: true);
        Run(0.04f);

        _toggle.ChangePGas();
        Run(1.04f);

        Assert.True(axe.Animator.GetBool("IsAttacked") && axe.Animator.GetBool("IsAttackedEnd"));
        Assert.Equal(1, axe.Weapon.Readied);
        Assert.False(gun.Animator.GetBool("IsAttacked"));
        Assert.False(extra.Animator.GetBool("IsAttacked"));
        Assert.Equal(0, extra.Weapon.Readied);
    }

    [Fact]
    public void The_weapons_own_animator_is_used_even_below_another_and_a_child_without_weapon_code_uses_its_first()
    {
        var holder = Holder();
        var arms = _world.CreateObject("Axe", holder.Transform);
        arms.SetActive(false);
        // This animator sits above the one beside the weapon, so a search that took the first
        // animator found would pick the wrong one.
        var armsAnimator = arms.AddComponent<Animator>();
        armsAnimator.Controller = _weaponController;
        var axe = _world.CreateObject("Blade", arms.Transform);
        var axeAnimator = axe.AddComponent<Animator>();
        axeAnimator.Controller = _weaponController;
        axe.AddComponent<TestWeapon>();
        arms.SetActive(true);
        var plain = _world.CreateObject("Gun", holder.Transform);
        plain.SetActive(false);
        // There is no TestWeapon in this child, so the toggle has to fall back to the first
        // animator in its tree.
        var plainAnimator = _world.CreateObject("Model", plain.Transform).AddComponent<Animator>();
        plainAnimator.Controller = _weaponController;
        plain.SetActive(true);
        Run(0.04f);

        // Both children are active, and a single call lowers both.
        _toggle.ChangePGas();

        Assert.True(axeAnimator.GetBool("IsAttacked"));
        Assert.False(armsAnimator.GetBool("IsAttacked"));
        Assert.True(plainAnimator.GetBool("IsAttacked"));
        Run(1.04f);
        Assert.True(plainAnimator.GetBool("IsAttackedEnd"));
    }

    [Fact]
    public void Two_presses_within_a_second_end_with_the_mask_off_and_hidden_when_the_first_change_ends()
    {
        Run(0.04f);
        _toggle.ChangePGas();
        // The second press comes while the first change still has half a second to run.
        Run(0.5f);
        _toggle.ChangePGas();

        Assert.Equal(["putOn", "putOff"], _calls);
        Assert.False(_toggle.isActive);
        Assert.True(_toggle.anim!.GetBool("change"));
        Assert.True(_mask.ActiveSelf);

        // 0.96 s after the first press the mask is still shown. At 1.02 s the first change ends,
        // finds isActive false and hides it.
        Run(0.46f);
        Assert.True(_mask.ActiveSelf);
        Run(0.06f);
        Assert.False(_mask.ActiveSelf);
        // Runs past the end of the second change, which must not bring the mask back.
        Run(1f);
        Assert.False(_mask.ActiveSelf);
        Assert.Equal(["putOn", "putOff"], _calls);
    }

    [Fact]
    public void Taking_the_mask_off_plays_its_change_and_hides_it_a_second_later()
    {
        Run(0.04f);
        _toggle.ChangePGas();
        // Long enough for the put-on animation to finish and settle in Worn.
        Run(1.5f);
        Assert.Equal("Worn", _toggle.anim!.CurrentState());

        _toggle.ChangePGas();
        Run(0.1f);
        Assert.Equal("TakeOff", _toggle.anim.CurrentState());
        Assert.True(_mask.ActiveSelf);
        Run(1f);
        Assert.False(_mask.ActiveSelf);

        // Worn again, the mask comes up from the start of its put-on.
        _toggle.ChangePGas();
        // Showing the mask again must restart its animator, not continue from the take-off.
        Run(0.04f);
        Assert.Equal("PutOn", _toggle.anim.CurrentState());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void The_mask_works_without_a_weapon_holder_or_with_its_weapons_missing_or_put_away(bool holder, int inactiveChildren)
    {
        // The cases cover no holder, an empty one, and one or two children that are all inactive.
        if (holder)
        {
            var weapons = Holder();
            for (var i = 0; i < inactiveChildren; i++)
                Weapon(weapons, "Weapon " + i, active: false);
        }
        Run(0.04f);

        _toggle.ChangePGas();
        // Longer than a second, so the first change is finished before the next press.
        Run(1.1f);
        _toggle.ChangePGas();
        Run(1.1f);

        Assert.Equal(["putOn", "putOff"], _calls);
        Assert.False(_mask.ActiveSelf);
        // A missing weapon counts as normal, so nothing at warning level or above may be logged.
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= Runtime.Diagnostics.LogLevel.Warning);
    }
}
