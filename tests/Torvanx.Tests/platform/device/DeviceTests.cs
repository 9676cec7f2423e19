namespace Torvanx.Tests.Platform.Device;

public sealed class DeviceTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("http://example.com/privacy")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("privacy.html")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("--new-window")]
    [InlineData("")]
    [InlineData(null)]
    public void LinksThatAreNotAbsoluteHttpsAreRefusedAndLogged(string? url)
    {
        Assert.False(Torvanx.Platform.Device.OpenUrl(url));

        Assert.Empty(_engine.Device.OpenedUrls);
        Assert.Contains(_engine.LogLines, l => l.StartsWith("Refused to open a link", StringComparison.Ordinal));
    }

    [Fact]
    public void AHeadlessEngineOnlyLogsAnAcceptedLink()
    {
        const string url = "https://play.example.com/store/apps/details?id=com.torvanx.game";

        Assert.True(Torvanx.Platform.Device.OpenUrl(url));

        Assert.Equal(url, Assert.Single(_engine.Device.OpenedUrls));
        Assert.Contains($"Open URL: {url}", _engine.LogLines);
    }

    [Fact]
    public void TheBrowserStartsWithoutAShellAndTheLinkAsOneArgument()
    {
        const string url = "https://example.com/privacy?a=1&b=$(id);`x`";

        var info = DeviceServices.BrowserStartInfo(url);

        Assert.False(info.UseShellExecute);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer" });
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void ReachabilityCanBeForcedForATest()
    {
        _engine.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Torvanx.Platform.Device.Reachability);

        _engine.Device.ReachabilityOverride = null;
        Assert.True(Enum.IsDefined(Torvanx.Platform.Device.Reachability));
    }

    [Fact]
    public void VibrateClipboardAndQuitReachTheHost()
    {
        int jolts = 0;
        string copied = "";
        _engine.Device.Vibrated += () => jolts++;
        _engine.Device.ClipboardHook = text => copied = text;

        Torvanx.Platform.Device.Vibrate();
        Torvanx.Platform.Device.Clipboard = "Torvanx";
        Torvanx.Platform.Device.Quit();

        Assert.Equal(1, jolts);
        Assert.Contains("Vibrate", _engine.LogLines);
        Assert.Equal("Torvanx", copied);
        Assert.True(_engine.QuitRequested);
    }

    [Fact]
    public void MachineFactsAreFilledIn()
    {
        Assert.True(Torvanx.Platform.Device.MemoryMB > 0);
        Assert.False(string.IsNullOrWhiteSpace(Torvanx.Platform.Device.ModelName));
        Assert.DoesNotContain(Torvanx.Platform.Device.ModelName, char.IsControl);
    }
}
