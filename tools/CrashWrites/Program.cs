using CrashWrites;

// Kills a process in the middle of writing the preferences or the desktop settings, many times over,
// and checks that what is read back is always one whole state the writer had saved.
//   crash-writes [rounds]                 the test (1000 rounds when not given)
//   crash-writes child prefs|desktop FILE  the writer, which saves forever until it is killed
if (args is ["child", var kind, var file])
    return Writer.Run(kind, file);
var rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1000;
return KillRounds.Run(rounds, Console.Out);
