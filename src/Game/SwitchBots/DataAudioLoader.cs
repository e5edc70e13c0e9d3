using Runtime.Audio;
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Game.SwitchBots;

/// <summary>
/// Reads <c>.soundbank.yaml</c>: a list <c>DataSounds</c> of <c>{nameClip, Clip}</c>, where <c>Clip</c> is a
/// list of sound paths (<c>.sound.yaml</c> or <c>.wav</c>). An entry needs a name; an entry without clips
/// is kept and plays nothing. A second entry of a name already used is never reached, so it is logged
/// as a warning with its line.
/// </summary>
internal sealed class DataAudioLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".soundbank.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "DataSounds");
        var sounds = new List<DataAudio.DataSound>();
        if (YamlValues.Optional(root, "DataSounds") is { } listNode)
        {
            foreach (var node in YamlValues.Sequence(context, listNode, "DataSounds").Children)
            {
                var sound = ReadSound(context, node);
                if (sounds.Exists(s => s.nameClip == sound.nameClip))
                    context.World.Log.Warning($"{context.Path}:{node.Start.Line}: a second entry '{sound.nameClip}' is never used; the first one of that name plays");
                sounds.Add(sound);
            }
        }
        return new DataAudio(context.World.Random, sounds);
    }

    private static DataAudio.DataSound ReadSound(AssetLoadContext context, YamlNode node)
    {
        var map = YamlValues.Mapping(context, node, "an entry");
        YamlValues.OnlyKeys(context, map, "nameClip", "Clip");
        var nameNode = YamlValues.Required(context, map, "nameClip");
        var name = YamlValues.String(context, nameNode);
        if (name.Length == 0)
            throw context.Error(nameNode, "an entry needs a name");
        var clips = new List<AudioClip>();
        if (YamlValues.Optional(map, "Clip") is { } clipNode)
        {
            foreach (var path in YamlValues.Sequence(context, clipNode, "Clip").Children)
                clips.Add(context.Load<AudioClip>(YamlValues.String(context, path), path));
        }
        return new DataAudio.DataSound { nameClip = name, Clip = [.. clips] };
    }
}
