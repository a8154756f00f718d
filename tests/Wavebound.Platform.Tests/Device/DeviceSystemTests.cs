using Wavebound.Platform.Device;
using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Tests.Device;

public sealed class DeviceSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingOpener opener = new();

    public DeviceSystemTests()
    {
        Device.Opener = opener;
    }

    private DeviceSystem Device => host.Engine.GetSystem<DeviceSystem>();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://wavebound.example/terms", "https://wavebound.example/terms")]
    [InlineData("http://wavebound.example/rate?from=menu&x=1", "http://wavebound.example/rate?from=menu&x=1")]
    [InlineData("HTTPS://Wavebound.Example/Like", "https://wavebound.example/Like")]
    public void An_http_or_https_address_goes_to_the_opener_as_one_address(string address, string opened)
    {
        Assert.True(Device.OpenAddress(address));
        var uri = Assert.Single(opener.Opened);
        Assert.Equal(opened, uri.AbsoluteUri);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "only http and https")]
    [InlineData("javascript:alert(1)", "only http and https")]
    [InlineData("ftp://wavebound.example/file", "only http and https")]
    [InlineData("mailto:team@wavebound.example", "only http and https")]
    [InlineData("calc.exe", "not an absolute address")]
    [InlineData("/usr/bin/xterm", "refused")]
    [InlineData("https://wavebound.example/a b", "spaces or control characters")]
    [InlineData("https://wavebound.example/\n--incognito", "spaces or control characters")]
    [InlineData("https://wavebound.example\"&calc", "not an absolute address")]
    [InlineData("https://user:secret@wavebound.example/", "user name or password")]
    [InlineData("", "empty")]
    [InlineData(null, "empty")]
    public void Anything_else_is_refused_with_a_log_line(string? address, string reason)
    {
        Assert.False(Device.OpenAddress(address));
        Assert.Empty(opener.Opened);
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.StartsWith("OpenAddress refused", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void An_overlong_address_is_refused()
    {
        Assert.False(Device.OpenAddress("https://wavebound.example/" + new string('a', DeviceSystem.MaximumAddressLength)));
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void Without_an_opener_or_when_it_fails_nothing_opens_and_the_log_says_why()
    {
        opener.Fail = true;
        Assert.False(Device.OpenAddress("https://wavebound.example/"));
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("could not open", StringComparison.Ordinal));

        Device.Opener = null;
        Assert.False(Device.OpenAddress("https://wavebound.example/"));
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("nothing on this device opens", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DevicePlatform.Desktop, false)]
    [InlineData(DevicePlatform.Android, true)]
    [InlineData(DevicePlatform.IOS, true)]
    public void Phones_are_android_and_ios(DevicePlatform platform, bool phone)
    {
        Device.Platform = platform;
        Assert.Equal(phone, Device.IsPhone);
    }

    private sealed class RecordingOpener : IAddressOpener
    {
        public List<Uri> Opened { get; } = new();

        public bool Fail { get; set; }

        public void Open(Uri address)
        {
            if (Fail)
            {
                throw new InvalidOperationException("no browser");
            }

            Opened.Add(address);
        }
    }
}
