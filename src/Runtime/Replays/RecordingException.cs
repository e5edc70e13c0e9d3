namespace Runtime.Replays;

/// <summary>A recording file that cannot be replayed; the message names the file and what is wrong with it.</summary>
public sealed class RecordingException(string message, Exception? inner = null) : Exception(message, inner);
