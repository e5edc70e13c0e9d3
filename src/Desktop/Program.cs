/*
 * Runs the game host on the configured or found content folder and returns its exit code, or 1
 * when scenes.yaml is missing.
 */
using Desktop;

var options = DeveloperOptions.FromEnvironment();
var content = options.Content ?? ContentLocator.Find();
if (content is null || !File.Exists(Path.Combine(content, "scenes.yaml")))
{
    Console.Error.WriteLine($"error: the content folder (with scenes.yaml) was not found {(options.Content is null ? "beside the game" : "at " + options.Content)}.");
    return 1;
}
using var host = new GameHost(content, options);
return host.Run();
