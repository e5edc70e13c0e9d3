using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Combat;
using Game.Inventory;
using Game.Player;
using Game.SwitchBots;
using Game.ZombieAI;
using Runtime;
using Runtime.Interface;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Desktop.Diagnostics;

/// <summary>
/// Developer trace of any level (NIGHTHOLLOW_TRACE): every <c>seconds</c> of real time one log line
/// with what a player sees on the screen, so a window test can play a level from its log:
/// <c>[Trace] Scene1 | player (x, y, z) eyes 1.62 heading h pitch p hp 100 | hand Pistol 7/21 |
/// offers Barn Axe | task "…" | bag Medicine, Axe | zombie Barn Roamer (x, y, z) 100 |
/// watch Yard Walker (x, y, z) shows sprites/….</c>
/// Heading is degrees from north, turning east positive; pitch is the eyes' degrees below level and
/// "eyes" their height; "hand" names the weapon held, with a gun's magazine and reserve; "offers"
/// names what the inspect button is up for ("inspecting" while an item is examined); "zombie" lists
/// every living enemy within 30 m, awake switch bots among them; "watch" lists the scene paths the
/// developer named, at the middle of their collider, "hidden" when inactive, with the picture a sprite
/// there shows. A scene without a player writes its name alone. Allocates only for the line it writes.
/// </summary>
internal sealed class PlayTrace(World world, float seconds, IReadOnlyList<string> watched)
{
    private const float EnemyRange = 30f;

    private readonly List<NPCHealth> _zombies = [];
    private readonly List<ZombHP> _bots = [];
    private float _sinceLine = float.PositiveInfinity;

    /// <summary>Counts real time and writes a line once <c>seconds</c> have passed since the last.</summary>
    public void Update(float delta)
    {
        _sinceLine += delta;
        if (_sinceLine < seconds)
            return;
        _sinceLine = 0f;
        world.Log.Info(Line());
    }

    private string Line()
    {
        var line = new StringBuilder("[Trace] ").Append(world.Scenes.ActiveSceneName);
        if (world.FindObject("Player") is { } player && world.Rendering.MainCamera is { } camera)
        {
            var eyes = camera.Transform.Forward;
            var heading = Maths3D.SignedAngle(Vector3.UnitZ, player.Transform.Forward with { Y = 0f }, Vector3.UnitY);
            var pitch = -MathF.Asin(Math.Clamp(eyes.Y, -1f, 1f)) * 180f / MathF.PI;
            line.Append(" | player ");
            Position(line, player.Transform.Position);
            line.Append(CultureInfo.InvariantCulture, $" eyes {camera.Transform.Position.Y:0.00} heading {heading:0.0} pitch {pitch:0.0} hp {world.FindFirst<Parameters>()?.hp ?? 0}");
            if (world.FindFirst<Weapon>() is { } weapons && weapons.weapon.FirstOrDefault(slot => slot is { ActiveSelf: true }) is { } hand)
            {
                line.Append(" | hand ").Append(hand.Name);
                if (hand.Get<Gun>() is { } gun)
                    line.Append(CultureInfo.InvariantCulture, $" {gun.ammo}/{weapons.GetAmmo(gun.type)}");
            }
            Offer(line);
            if (world.FindObject("Canvas")?.Transform.Find("PlayerPanel/TaskMessage/Text")?.Object.Get<TextLabel>() is { } task)
                line.Append(" | task \"").Append(task.Text.ReplaceLineEndings(" ")).Append('"');
            if (world.FindFirst<Inventory>() is { } bag)
                line.Append(" | bag ").AppendJoin(", ", bag.items.Select(item => item.Name));
            Enemies(line, player.Transform.Position);
        }
        foreach (var path in watched)
        {
            if (Find(path) is not { } found)
                continue;
            line.Append(" | watch ").Append(path).Append(' ');
            Position(line, found.Object.Get<Collider>() is { } collider ? found.TransformPoint(collider.Center) : found.Position);
            if (!found.Object.ActiveInHierarchy)
                line.Append(" hidden");
            if (found.Object.Get<SpriteRenderer>()?.Sprite is { } sprite)
                line.Append(" shows ").Append(sprite.Path);
        }
        return line.ToString();
    }

    private void Offer(StringBuilder line)
    {
        if (world.FindFirst<Inventory>() is { isActive: false })
            line.Append(" | inspecting");
        else if (world.FindFirst<Take>() is { inspectButton.Object.ActiveInHierarchy: true } look && ((Component?)look.item ?? look.use) is { } offered)
            line.Append(" | offers ").Append(offered.Object.Name);
    }

    private void Enemies(StringBuilder line, Vector3 player)
    {
        world.FindAll(_zombies);
        foreach (var zombie in _zombies)
        {
            if (zombie.Health > 0)
                Enemy(line, zombie.Object, zombie.Health, player);
        }
        world.FindAll(_bots);
        foreach (var bot in _bots)
        {
            if (bot.hp > 0 && bot.bot is { } machine && machine.state != BotOnSwitch.State.Sleep && !machine.IsDead())
                Enemy(line, bot.Object, bot.hp, player);
        }
        _zombies.Clear();
        _bots.Clear();
    }

    private static void Enemy(StringBuilder line, SceneObject enemy, int health, Vector3 player)
    {
        if (!enemy.ActiveInHierarchy || Vector3.Distance(enemy.Transform.Position, player) > EnemyRange)
            return;
        line.Append(" | zombie ").Append(enemy.Name).Append(' ');
        Position(line, enemy.Transform.Position);
        line.Append(' ').Append(health);
    }

    private Transform? Find(string path)
    {
        var slash = path.IndexOf('/');
        var root = world.FindObject(slash < 0 ? path : path[..slash]);
        return slash < 0 ? root?.Transform : root?.Transform.Find(path[(slash + 1)..]);
    }

    private static void Position(StringBuilder line, Vector3 at) =>
        line.Append(CultureInfo.InvariantCulture, $"({at.X:0.00}, {at.Y:0.00}, {at.Z:0.00})");
}
