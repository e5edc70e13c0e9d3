/*
 * Checks how a World's application passes web addresses to an XdgAddressOpener. One test runs a
 * real shell script as the opener and learns what it received from files in a temporary folder;
 * the other names a program that does not exist and reads the world's log. Each test builds its
 * own World and must set AddressOpener before calling OpenAddress.
 */
using Desktop.Services;
using Runtime;
using Runtime.Diagnostics;

namespace Desktop.Tests.Services;

public class AddressOpenerTests
{
    [Fact]
    public void An_address_reaches_the_opener_as_one_argument_and_nothing_in_it_runs()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var folder = Directory.CreateTempSubdirectory("nighthollow-opener-").FullName;
        try
        {
            var record = Path.Combine(folder, "arguments.txt");
            var opener = Path.Combine(folder, "opener.sh");
            // Records the argument count, then each argument on its own line. Writing to a .part
            // file and renaming it keeps the polling loop below from reading a half-written
            // record.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.part'\nmv '{record}.part' '{record}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var marker = Path.Combine(folder, "pwned");
            var world = new World();
            world.Application.AddressOpener = new XdgAddressOpener(world.Log, opener);
            // A shell parsing this text would create the marker through the semicolon, the $(...)
            // or the backticks, and would split it at the spaces.
            var address = $"https://example.com/a b?q=1;touch {marker}&x=$(touch {marker})`touch {marker}`";

            Assert.True(world.Application.OpenAddress(address));

            // The script runs in its own process, so its record may appear after OpenAddress
            // returns.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists(record) && DateTime.UtcNow < deadline)
                Thread.Sleep(20);
            var lines = File.ReadAllLines(record);
            Assert.Equal("1", lines[0]);
            // The opener gets the escaped form, with each space as %20, not the raw string.
            Assert.Equal(new Uri(address).AbsoluteUri, lines[1]);
            Assert.False(File.Exists(marker));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_missing_opener_is_a_warning_and_other_schemes_never_reach_it()
    {
        var world = new World();
        world.Application.AddressOpener = new XdgAddressOpener(world.Log, "/nonexistent/opener");

        // True even though the program cannot start: that failure shows only as a warning in the
        // log.
        Assert.True(world.Application.OpenAddress("https://example.com/"));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not open https://example.com/"));
        Assert.False(world.Application.OpenAddress("file:///etc/passwd"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
