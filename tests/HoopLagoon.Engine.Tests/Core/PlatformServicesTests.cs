using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Tests.Core;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hl-opener-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Opened_addresses_keep_the_latest_hundred_oldest_first()
    {
        var services = new RecordingPlatformServices();
        // Five more than fit, so addresses 0 to 4 drop out and 5 becomes the oldest kept.
        for (int i = 0; i < UrlHistory.Capacity + 5; i++) services.OpenUrl($"https://example.org/{i}");
        Assert.Equal(UrlHistory.Capacity, services.OpenedUrls.Count);
        Assert.Equal("https://example.org/5", services.OpenedUrls[0]);
        Assert.Equal($"https://example.org/{UrlHistory.Capacity + 4}", services.OpenedUrls[^1]);
    }

    [Fact]
    public void The_desktop_opens_an_address_as_one_argument_of_the_opener_and_a_headless_run_only_records_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        // An opener that writes how many arguments it got and each on its own line.
        var calls = Path.Combine(_dir, "calls.txt");
        var opener = Path.Combine(_dir, "opener");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" >> '{calls}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // Shell syntax in the address stays text: no shell ever reads it.
        var marker = Path.Combine(_dir, "ran");
        string tricky = $"https://example.org/a b?x=1&y=$(touch {marker});touch {marker}";
        // Both services share the opener, so a launch by the headless one would show up in the
        // same calls file.
        var headless = new DesktopPlatformServices(RuntimePlatform.Android, offline: true, openAddresses: false, opener);
        headless.OpenUrl("https://example.org/headless");
        var windowed = new DesktopPlatformServices(RuntimePlatform.Android, offline: true, openAddresses: true, opener);
        windowed.OpenUrl(tricky);
        // This address is recorded like the others but must not reach the opener, which is why the
        // calls file holds one call only.
        windowed.OpenUrl("file:///etc/passwd");

        Assert.Equal(new[] { "https://example.org/headless" }, headless.OpenedUrls);
        Assert.Equal(new[] { tricky, "file:///etc/passwd" }, windowed.OpenedUrls);
        // The opener is a process of its own, so its output may come some time after OpenUrl
        // returns.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(calls) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Thread.Sleep(200); // a stray second call, had there been one, would have landed by now
        // The first line is the argument count; an address split at its space would give 2 or
        // more.
        Assert.Equal(new[] { "1", tricky }, File.ReadAllLines(calls));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void The_network_answer_is_kept_two_seconds_then_asked_again_off_the_caller_while_the_last_one_is_given()
    {
        long now = 0;
        int asked = 0;
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        using var release = new ManualResetEventSlim(true);
        var cache = new ReachabilityCache(() =>
        {
            release.Wait();
            Interlocked.Increment(ref asked);
            return answer;
        }, () => Volatile.Read(ref now), ticksPerSecond: 1000);

        // The first read has nothing to give yet: it asks, once; the reads after it are answered from memory.
        for (int i = 0; i < 100; i++) Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cache.Read());
        Assert.Equal(1, asked);

        // The cable is pulled and the answer grows old: a read still gives the old answer at once, even
        // while the worker's question hangs, and starts only one question however often it is read.
        answer = NetworkReachability.NotReachable;
        release.Reset();
        Volatile.Write(ref now, 2001);
        for (int i = 0; i < 50; i++) Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cache.Read());
        release.Set();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (cache.Read() != NetworkReachability.NotReachable && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.Equal(NetworkReachability.NotReachable, cache.Read());
        Assert.Equal(2, asked);
    }

    [Fact]
    public async Task A_question_asked_ahead_answers_the_first_read_which_waits_for_it_rather_than_asking_again()
    {
        int asked = 0;
        using var started = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        var cache = new ReachabilityCache(() =>
        {
            started.Set();
            release.Wait();
            Interlocked.Increment(ref asked);
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }, () => 0, ticksPerSecond: 1000);

        cache.AskAhead();
        cache.AskAhead();
        Assert.True(started.Wait(TimeSpan.FromSeconds(20)), "the question was not asked before any read");
        var read = Task.Run(cache.Read);
        Assert.NotSame(read, await Task.WhenAny(read, Task.Delay(100)));
        release.Set();
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, await read);
        for (int i = 0; i < 10; i++) Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cache.Read());
        Assert.Equal(1, asked);
    }
}
