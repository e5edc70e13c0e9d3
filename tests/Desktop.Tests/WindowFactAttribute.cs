using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// A test that opens the real window. The window library ships for linux-x64 only, so elsewhere the
/// test is reported as skipped with the reason, never as passed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Skip = $"The window library ships for linux-x64 only; this machine is {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}.";
    }
}

/// <summary>A window test that runs once per row of data.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Skip = $"The window library ships for linux-x64 only; this machine is {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}.";
    }
}
