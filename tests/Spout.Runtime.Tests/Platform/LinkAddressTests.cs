/*
 * Pins down which addresses LinkAddress accepts and how it appends an id to a base address. The
 * tests call TryHttps and WithId directly, or go through RecordingLinkOpener, which lists opened
 * addresses in normal form and refused ones as they were given.
 */
using Spout.Runtime.Platform;
using Xunit;

namespace Spout.Runtime.Tests.Platform;

/// <summary>What may be handed to the browser: https addresses with a plain host, and safe ids appended to them.</summary>
public class LinkAddressTests
{
    /// <summary>
    /// The scheme and host become lower case and a bare host gains a trailing slash, while port,
    /// query and fragment are kept.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/games/spout", "https://example.org/games/spout")]
    [InlineData("HTTPS://Example.org", "https://example.org/")]
    [InlineData("https://example.org:8443/a?b=c#d", "https://example.org:8443/a?b=c#d")]
    public void Https_addresses_are_opened_in_their_normal_form(string address, string opened)
    {
        var opener = new RecordingLinkOpener();
        Assert.True(opener.Open(address));
        Assert.Equal([opened], opener.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://example.org/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("example.org")]
    [InlineData("ftp://example.org/")]
    [InlineData("data:text/html,hi")]
    [InlineData(" https://example.org/")]        // the parser would trim it; ours would not be written so
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--help")]
    [InlineData("https://player@example.org/")]  // a user part can make one host look like another
    [InlineData("https:///nohost")]
    public void Anything_else_is_refused_with_a_reason(string address)
    {
        // On refusal the address comes back as an empty string, not null, and the reason is filled
        // in.
        Assert.False(LinkAddress.TryHttps(address, out var absolute, out var reason));
        Assert.Equal("", absolute);
        Assert.NotEqual("", reason);
        var opener = new RecordingLinkOpener();
        Assert.False(opener.Open(address));
        Assert.Empty(opener.Opened);
        Assert.Equal([address], opener.Refused);
    }

    [Fact]
    public void An_address_past_the_length_limit_is_refused()
    {
        string longest = "https://example.org/" + new string('a', LinkAddress.MaxLength - 20);
        Assert.True(LinkAddress.TryHttps(longest, out _, out _));
        Assert.False(LinkAddress.TryHttps(longest + "a", out _, out _));
    }

    /// <summary>
    /// The accepted ids use ASCII letters, digits, dot, underscore and hyphen. "../admin" contains
    /// a slash, "a%2fb" a percent sign and "spoüt" a letter outside ASCII, so each is refused, as
    /// is an empty id.
    /// </summary>
    [Theory]
    [InlineData("spout", "https://store.example/app/spout")]
    [InlineData("Spout.Game_2-b", "https://store.example/app/Spout.Game_2-b")]
    [InlineData("a/b", null)]
    [InlineData("../admin", null)]
    [InlineData("a b", null)]
    [InlineData("a?x=1", null)]
    [InlineData("a%2fb", null)]
    [InlineData("spoüt", null)]
    [InlineData("", null)]
    public void Ids_join_a_base_address_only_from_the_safe_alphabet(string id, string? joined)
    {
        Assert.Equal(joined, LinkAddress.WithId("https://store.example/app/", id, out var reason));
        // A reason is given exactly when no address is returned.
        Assert.Equal(joined is null, reason.Length > 0);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://store.example/app/")]
    [InlineData("javascript:")]
    public void An_id_never_rescues_a_base_that_is_not_https(string baseAddress)
    {
        // The id "spout" is accepted with a valid base, so the refusal here comes from the base
        // alone.
        Assert.Null(LinkAddress.WithId(baseAddress, "spout", out var reason));
        Assert.NotEqual("", reason);
    }

    [Fact]
    public void An_id_longer_than_the_limit_is_refused()
    {
        Assert.NotNull(LinkAddress.WithId("https://s.example/", new string('a', LinkAddress.MaxIdLength), out _));
        Assert.Null(LinkAddress.WithId("https://s.example/", new string('a', LinkAddress.MaxIdLength + 1), out _));
    }
}
