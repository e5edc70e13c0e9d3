using Desktop;

var options = DeveloperOptions.FromEnvironment();
var content = ContentLocator.Find();
if (content is null)
{
    Console.Error.WriteLine("error: the content folder (with scenes.yaml) was not found beside the game.");
    return 1;
}
using var host = new GameHost(content, options);
return host.Run();
