/*
 * Checks the path of a link from Vorma.openUrl to the program that opens it. Most tests install
 * the service with the fixture's recording opener and read back what reached it, so no browser
 * starts. The start information for the real opener is built and inspected but not run.
 */
using System.Runtime.InteropServices;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

public sealed class VormaLinkTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so recorded links do not leak from one case to
    /// the next.
    /// </summary>
    private readonly VormaFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, string> Openers => new()
    {
        { "Linux", "xdg-open" },
        { "OSX", "open" },
        { "Windows", "explorer" },
        { "FreeBSD", "xdg-open" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void The_browser_is_started_with_the_address_as_one_argument_and_no_shell(string platform, string program)
    {
        // The address is full of characters a shell would act on; it has to arrive as a single
        // list entry in its escaped AbsoluteUri form.
        var address = new Uri("https://example.com/page?a=1&b=$(id);rm -rf ~|x `y` 'z\"");

        var start = SystemLinkOpener.CreateStartInfo(address, OSPlatform.Create(platform.ToUpperInvariant()));

        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        // Process.Start throws when both Arguments and ArgumentList are filled, so the string form
        // must stay empty.
        Assert.Equal("", start.Arguments);
        Assert.Equal([address.AbsoluteUri], start.ArgumentList);
    }

    [Theory]
    [InlineData("https://example.com/switchyard", "https://example.com/switchyard")]
    [InlineData("  http://example.com/a b  ", "http://example.com/a%20b")]
    [InlineData("market://details?id=com.example.switchyard", "https://play.google.com/store/apps/details?id=com.example.switchyard")]
    public void Web_and_store_addresses_go_to_the_link_opener(string address, string opened)
    {
        _f.Install();

        Assert.True(Vorma.openUrl(address));

        Assert.Equal(opened, Assert.Single(_f.Links.Opened).AbsoluteUri);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("https://")]
    public void Anything_but_a_web_address_is_refused_and_nothing_is_opened(string address)
    {
        _f.Install();

        Assert.False(Vorma.openUrl(address));

        Assert.Empty(_f.Links.Opened);
    }

    [Fact]
    public void A_store_id_cannot_smuggle_in_another_address()
    {
        _f.Install();

        Vorma.openUrl("market://details?id=x&next=https://evil.example/");

        var opened = Assert.Single(_f.Links.Opened);
        Assert.Equal("play.google.com", opened.Host);
        // Cuts off "?id=" and requires that the remaining id holds no raw "&", which would begin a
        // second query parameter.
        Assert.DoesNotContain("&", opened.Query.TrimStart('?')["id=".Length..], StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_link_opener_the_service_opens_no_browser()
    {
        var service = Vorma.Install(new VormaSetup { Clock = _f.Clock, ContentFolder = VormaFixture.ContentFolder });

        Vorma.openUrl("https://example.com/");

        Assert.IsType<RecordingLinkOpener>(service.LinkOpener);
    }
}
