using Game.SwitchBots;
using Runtime.Content;
using Runtime.Objects;

namespace Game.Benchmarks;

/// <summary>Switch bots from the game's template, awake in the same yard as the zombies.</summary>
internal sealed partial class ZombieYard
{
    /// <summary>
    /// Adds <paramref name="count"/> Walkers on patrol, each walking four waypoints of the yard's route.
    /// Chasers start in a ring 9-14 m round the player, facing it, and see it at once; roamers spread
    /// over the yard with a sight range of a metre, so they keep walking their routes.
    /// </summary>
    public void AddSwitchBots(int count, bool chase)
    {
        var template = World.Content.Load<PrefabAsset>("prefabs/bot/switch-bot.prefab.yaml").Root;
        var route = World.FindObject("Route")!.Transform;
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2.399963f + 1.2f;
            var radius = chase ? 9f + 5f * (i % 5) / 5f : 8f + 28f * MathF.Sqrt((i + 0.5f) / count);
            var at = new System.Numerics.Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            var copy = World.Instantiate(template, at, Runtime.Maths.Maths3D.LookRotation(-at));
            var bot = copy.Get<BotOnSwitch>()!;
            bot.state = BotOnSwitch.State.Patrol;
            bot.typeBot = BotOnSwitch.TypeBot.Walker;
            if (!chase)
                bot.checkdistanceforplayer = 1f;
            bot.wayPoints = [.. Enumerable.Range(0, 4).Select(k => route.GetChild((i + k * 5) % route.ChildCount).Object)];
        }
    }
}
