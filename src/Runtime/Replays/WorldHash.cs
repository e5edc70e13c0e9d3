using Runtime.Scenes;

namespace Runtime.Replays;

/// <summary>
/// One number for the state of a running world: the scene on screen, the elapsed game time, and for
/// every live object in creation order its name, active flag, world position and rotation, with the
/// state of each of its <see cref="IHashedState"/> components. Two runs with the same hash played the
/// same; the hash is the same in every process, so a replay checks a recorded session against it.
/// </summary>
public static class WorldHash
{
    public static ulong Of(World world)
    {
        var hash = new StateHash();
        hash.Add(world.Scenes.ActiveSceneName);
        hash.Add(world.Time.Elapsed);
        foreach (var sceneObject in world.Objects)
        {
            if (!sceneObject.IsAlive)
                continue;
            hash.Add(sceneObject.Name);
            hash.Add(sceneObject.ActiveSelf);
            hash.Add(sceneObject.Transform.Position);
            hash.Add(sceneObject.Transform.Rotation);
            foreach (var component in sceneObject.Components)
            {
                if (component is IHashedState hashed && component.IsAlive)
                    hashed.AddState(hash);
            }
        }
        return hash.Value;
    }

    /// <summary>The hash as the log and the replay tool print it: 16 hexadecimal digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
