/*
 * Checks the desktop's link opener from two sides: the start information it builds, inspected
 * without launching anything, and the refusal by Open of addresses that are not https.
 */
using Spout.Desktop.App;
using Spout.Runtime.Logging;
using Xunit;

namespace Spout.Tests.Program;

/// <summary>The system opener gets the address as its one argument, with no shell in between, and refuses the rest itself.</summary>
public class LinkOpenerTests
{
    [Fact]
    public void The_address_is_the_opener_s_single_argument_and_no_shell_runs()
    {
        // Holds characters a shell would act on, such as & and $(), so any splitting or expansion
        // would show.
        const string address = "https://example.org/a?b=c&d=$(rm)";
        var start = SystemLinkOpener.StartInfo(address);
        if (OperatingSystem.IsWindows())
        {
            // Windows is given the address itself as the thing to start, so there is no argument
            // list to check.
            Assert.Equal(address, start.FileName);
            return;
        }
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal([address], start.ArgumentList);
        // Process.Start rejects start information that fills both Arguments and ArgumentList.
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("http://example.org/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    public void What_is_not_https_is_refused_with_an_error_line_and_nothing_starts(string address)
    {
        using var log = Log.Capture();
        Assert.False(new SystemLinkOpener().Open(address));
        Assert.True(log.Contains(LogLevel.Error, $"Not opening '{address}'"));
    }
}
