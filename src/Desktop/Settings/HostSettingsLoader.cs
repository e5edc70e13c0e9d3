/*
 * Turns a .host.yaml file into a HostSettings asset. Load takes both sections off a top-level
 * reader, then gives each section present its own reader, with a fresh HostSettings supplying the
 * fallbacks. No state is kept between loads.
 */
using Desktop.Input;
using Runtime.Content;
using Runtime.Rendering.Loading;

namespace Desktop.Settings;

/// <summary>
/// Reads <c>desktop.host.yaml</c>: <c>look</c> (<c>mouse-sensitivity</c>, <c>stick-speed</c>,
/// <c>stick-dead-zone</c>) and <c>advert</c> (<c>seconds</c>, <c>title</c>, <c>text</c>, <c>rewarded-placement</c>, <c>reward-seconds</c>). Unknown keys and
/// values out of range are content errors with their line.
/// </summary>
internal sealed class HostSettingsLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".host.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var file = new RecipeReader(context, context.ReadYaml(), "the desktop settings");
        var lookNode = file.Node("look");
        var advertNode = file.Node("advert");
        // Comes after both keys are asked for, so that neither is taken for unknown.
        file.Finish();
        // Fallbacks for whatever the file omits: with only stick-speed 120 under look, sensitivity
        // stays 0.1, the dead zone 0.2 and the advert entirely default.
        var defaults = new HostSettings();

        var look = defaults.Look;
        if (lookNode is not null)
        {
            var r = new RecipeReader(context, YamlValues.Mapping(context, lookNode, "'look'"), "'look'");
            look = new LookSettings(
                r.Float("mouse-sensitivity", look.MouseSensitivity, 0.001f, 100f),
                r.Float("stick-speed", look.StickSpeed, 0f, 10000f),
                r.Float("stick-dead-zone", look.StickDeadZone, 0f, 0.95f));
            r.Finish();
        }

        var advert = defaults.Advert;
        if (advertNode is not null)
        {
            var r = new RecipeReader(context, YamlValues.Mapping(context, advertNode, "'advert'"), "'advert'");
            // The 0.5 minimum keeps both durations above zero, as the card divides elapsed time by
            // its duration to size the bar.
            advert = new AdvertCardSettings(
                r.Float("seconds", advert.Seconds, 0.5f, 60f),
                r.Node("title") is { } title ? YamlValues.String(context, title) : advert.Title,
                r.Node("text") is { } text ? YamlValues.String(context, text) : advert.Text,
                r.Node("rewarded-placement") is { } rewarded ? YamlValues.String(context, rewarded) : advert.RewardedPlacement,
                r.Float("reward-seconds", advert.RewardSeconds, 0.5f, 60f));
            r.Finish();
        }
        return new HostSettings { Look = look, Advert = advert };
    }
}
