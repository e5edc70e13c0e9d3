using System.Text;
using Game.ZombieAI;
using Runtime.Objects;

namespace Game.Combat;

/// <summary>
/// Developer aid for test arenas (the Sandbox): writes one log line at start and whenever the weapon
/// in hand, its magazine or reserve, or the health of any NPC changes, so a run in the window can be
/// followed from its log: "[Combat] in hand: Pistol 6/21; health: Range Zombie 73, Range Sleeper 100".
/// Checking costs a few comparisons a frame; it allocates only for the line it writes.
/// </summary>
public sealed class CombatTrace : Behaviour
{
    private readonly List<NPCHealth> _npcs = [];
    private int[] _health = [];
    private Weapon? _weapon;
    private SceneObject? _inHand;
    private int _magazine = -1;
    private int _reserve = -1;

    protected override void OnStart()
    {
        _weapon = World.FindFirst<Weapon>();
        World.FindAll(_npcs);
        _health = new int[_npcs.Count];
        for (var i = 0; i < _npcs.Count; i++)
            _health[i] = int.MinValue;
    }

    protected override void OnFrame()
    {
        var changed = false;
        for (var i = 0; i < _npcs.Count; i++)
        {
            var health = _npcs[i].IsAlive ? _npcs[i].Health : 0;
            changed |= health != _health[i];
            _health[i] = health;
        }
        var hand = InHand();
        var gun = hand?.Get<Gun>();
        var magazine = gun?.ammo ?? -1;
        var reserve = gun is null ? -1 : _weapon!.GetAmmo(gun.type);
        changed |= hand != _inHand || magazine != _magazine || reserve != _reserve;
        (_inHand, _magazine, _reserve) = (hand, magazine, reserve);
        if (changed)
            World.Log.Info(Line());
    }

    private SceneObject? InHand()
    {
        if (_weapon is null)
            return null;
        foreach (var slot in _weapon.weapon)
        {
            if (slot is { ActiveSelf: true })
                return slot;
        }
        return null;
    }

    private string Line()
    {
        var line = new StringBuilder("[Combat] in hand: ");
        line.Append(_inHand?.Name ?? "nothing");
        if (_magazine >= 0)
            line.Append(' ').Append(_magazine).Append('/').Append(_reserve);
        line.Append("; health:");
        for (var i = 0; i < _npcs.Count; i++)
            line.Append(i == 0 ? " " : ", ").Append(_npcs[i].Name).Append(' ').Append(_health[i]);
        return line.ToString();
    }
}
