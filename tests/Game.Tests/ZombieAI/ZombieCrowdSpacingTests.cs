using System.Numerics;
using Game.ZombieAI;
using Runtime.Content;
using Runtime.Maths;

namespace Game.Tests.ZombieAI;

/// <summary>Template zombies crowding the player keep the room of their capsules.</summary>
public class ZombieCrowdSpacingTests
{
    /// <summary>The zombie's capsule radius and the stand-in player's, as in their templates.</summary>
    private const float ZombieRadius = 0.35f;

    private const float PlayerRadius = 0.35f;

    [Theory]
    [InlineData(12)]
    [InlineData(60)]
    public void A_crowd_chasing_a_standing_player_never_walks_into_the_player_or_into_itself(int count)
    {
        var arena = new ZombieArena();
        var template = arena.World.Content.Load<PrefabAsset>("prefabs/zombie/zombie.prefab.yaml").Root;
        var zombies = new List<ZombieBehaviourAI>();
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2.399963f;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (4f + i % 8);
            // Each faces the player, so all of them see it at once and come.
            var zombie = arena.World.Instantiate(template, at, Maths3D.LookRotation(-at, Vector3.UnitY)).Get<ZombieBehaviourAI>()!;
            zombie.sleepBehaviour = ZombieBehaviourAI.StartingSleep.None;
            zombie.enableScream = false;
            zombie.playerInvisible = false;
            zombie.chaseTimeHide = 1000f;
            zombies.Add(zombie);
        }
        arena.PlacePlayer(Vector3.Zero);

        var closestToPlayer = float.MaxValue;
        var closestPair = float.MaxValue;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            arena.Step();
            for (var i = 0; i < count; i++)
            {
                var at = zombies[i].Transform.Position;
                closestToPlayer = MathF.Min(closestToPlayer, Horizontal(at - arena.PlayerFeet));
                for (var j = i + 1; j < count; j++)
                    closestPair = MathF.Min(closestPair, Horizontal(at - zombies[j].Transform.Position));
            }
        }

        Assert.True(closestToPlayer > ZombieRadius + PlayerRadius - 0.01f, $"a zombie came {closestToPlayer} m from the player's centre");
        Assert.True(closestPair > 2f * ZombieRadius - 0.05f, $"two zombies came {closestPair} m apart");
        // The crowd did close in and did not just stand off: a ring of them is at the player.
        Assert.True(zombies.Count(z => Horizontal(z.Transform.Position - arena.PlayerFeet) < 2f) >= 8);
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
