using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Audio;

/// <summary>
/// Reads <c>.mixer.yaml</c>: a list <c>groups</c> of <c>{name, parent, volume, exposed}</c>. The first group is
/// the root and has no parent; every other group names an earlier one as its parent (the root when
/// left out). <c>volume</c> is the designed level in decibels (-80..20, default 0); <c>exposed</c> names the
/// parameter that sets it at run time. Group and parameter names are unique.
/// </summary>
internal sealed class MixerLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".mixer.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "groups");
        var list = YamlValues.Sequence(context, YamlValues.Required(context, root, "groups"), "groups");
        if (list.Children.Count == 0)
            throw context.Error(list, "a mixer needs at least its master group");
        var groups = new List<MixerGroup>();
        foreach (var node in list.Children)
            groups.Add(ReadGroup(context, node, groups));
        return new AudioMixer(context.World, groups);
    }

    private static MixerGroup ReadGroup(AssetLoadContext context, YamlNode node, List<MixerGroup> earlier)
    {
        var map = YamlValues.Mapping(context, node, "a group");
        YamlValues.OnlyKeys(context, map, "name", "parent", "volume", "exposed");
        var nameNode = YamlValues.Required(context, map, "name");
        var name = YamlValues.String(context, nameNode);
        if (name.Length == 0 || earlier.Exists(g => g.Name == name))
            throw context.Error(nameNode, name.Length == 0 ? "a group needs a name" : $"there are two groups named '{name}'");

        var parentNode = YamlValues.Optional(map, "parent");
        var parent = -1;
        if (earlier.Count == 0)
        {
            if (parentNode is not null)
                throw context.Error(parentNode, $"'{name}' is the first group, the root of the mixer, and has no parent");
        }
        else if (parentNode is null)
        {
            parent = 0;
        }
        else
        {
            var parentName = YamlValues.String(context, parentNode);
            parent = earlier.FindIndex(g => g.Name == parentName);
            if (parent < 0)
                throw context.Error(parentNode, $"no group '{parentName}' above '{name}' (a parent is listed before its children)");
        }

        var volume = 0f;
        if (YamlValues.Optional(map, "volume") is { } volumeNode)
        {
            volume = YamlValues.Float(context, volumeNode);
            if (volume is < Decibels.Silence or > Decibels.Loudest)
                throw context.Error(volumeNode, $"volume is in decibels from {Decibels.Silence} to {Decibels.Loudest}");
        }

        string? exposed = null;
        if (YamlValues.Optional(map, "exposed") is { } exposedNode)
        {
            exposed = YamlValues.String(context, exposedNode);
            if (exposed.Length == 0 || earlier.Exists(g => g.Exposed == exposed))
                throw context.Error(exposedNode, exposed.Length == 0 ? "an exposed parameter needs a name" : $"two groups expose '{exposed}'");
        }
        return new MixerGroup(name, parent, volume, exposed);
    }
}
