using Replay;
using Runtime.Replays;

// Plays an input recording (the desktop's NIGHTHOLLOW_RECORD file, or one random play saved of a
// failure) headless into a new world, checking the game's invariants every frame, and compares the
// world's hash at the end with the recorded one. Exit code 0 when the recorded end state came back.
//   replay <recording> [--content folder]
var file = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
if (file is null)
{
    Console.Error.WriteLine("usage: replay <recording> [--content folder]");
    return 2;
}
var at = Array.IndexOf(args, "--content");
var content = Path.GetFullPath(at >= 0 && at + 1 < args.Length ? args[at + 1] : "content");
InputRecording recording;
try
{
    recording = RecordingFile.Load(file);
}
catch (RecordingException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
var report = ReplayCheck.Run(recording, content, file);
Console.WriteLine(report);
return report.Repeated ? 0 : 1;
