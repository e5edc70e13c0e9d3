using Runtime.Objects;

namespace Game.LevelScripting;

/// <summary>
/// Places its object, once when the level starts, at one of <see cref="spawnPoints"/> drawn at random
/// (its rotation is kept), then removes itself, so the object lies somewhere else in each play.
/// </summary>
public sealed class MixSpawn : Behaviour
{
    /// <summary>The candidate positions; at least one.</summary>
    [SceneField]
    internal Transform?[] spawnPoints = [];

    protected override void OnStart()
    {
        var r = World.Random.Range(0, spawnPoints.Length);
        if (r < spawnPoints.Length && spawnPoints[r] is { } point)
            Transform.Position = point.Position;
        else
            LevelScriptingLog.Problem(this, $"spawn point {r} of {spawnPoints.Length} is missing, so the object stays where it was placed");
        World.Destroy(this);
    }
}
