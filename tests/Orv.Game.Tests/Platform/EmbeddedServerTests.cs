/*
 * Tests how a game copy finds its server when no outside address is given, and where its options
 * come from. In the first test two copies share one port number: the one that connects first hosts
 * the server in its own process, and the other finds the port taken and joins it. The second test
 * reads options from a settings file that goes from missing, to filled in, to broken.
 */
using Netra;
using Taltrake.Orv.Scripts;
using Orv.Tests.Shared;
using Xunit;

namespace Orv.Game.Tests.Platform;

/// <summary>
/// The port number is chosen before anything listens on it, so tests running in parallel could take
/// it in between.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FixedPortCollection
{
    public const string Name = "fixed loopback port";
}

[Collection(FixedPortCollection.Name)]
public class EmbeddedServerTests
{
    [Fact]
    public void The_first_copy_hosts_on_the_port_the_next_joins_and_sees_a_clean_end_when_the_host_quits()
    {
        var port = LoopbackPort.Free();
        var first = new GameCopy(new NetraServiceOptions { Port = port }, "First");
        var second = new GameCopy(new NetraServiceOptions { Port = port }, "Second");
        var copies = new[] { first, second };
        // Both copies need frames for either to make progress, and the sleep leaves real time for
        // the network.
        void Step()
        {
            foreach (var copy in copies) copy.Context.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
        void Until(Func<bool> condition, string what) => Fixtures.Patience.Until(condition, Step, what);

        // The order decides the roles: this call takes the port, so the next one must join.
        Assert.True(first.Do(first.Service.ConnectUsingSettings));
        Assert.True(second.Do(() => second.Service.ConnectToRegion("jp")));
        Until(() => first.Client.IsConnected && second.Client.IsConnected, "both copies connected");
        Assert.NotNull(first.Service.HostedServer);
        Assert.Null(second.Service.HostedServer);
        Assert.Equal("jp", second.Client.CurrentRegion);

        // A connect while connected is a no-op, even once the host's port has just come free.
        first.Do(first.Service.Dispose);
        // No frame has run since the host was disposed, so the second client still counts as
        // connected.
        Assert.False(second.Do(second.Service.ConnectUsingSettings));
        Assert.Null(second.Service.HostedServer);
        Until(() => second.Client.State == NetraClientState.Disconnected, "the second copy disconnected");
        Assert.True(second.Context.Log.Contains("in use; joining the server another copy hosts"));
        second.Do(second.Service.Dispose);
    }

    [Fact]
    public void Settings_come_from_the_users_file_and_the_command_line_overrides_them()
    {
        var directory = Path.Combine(Path.GetTempPath(), "orv-netra-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The directory does not exist yet; this call creates it and writes a default file,
            // which the writes below rely on.
            var fresh = NetraServiceOptions.FromSettingsFile(directory);
            Assert.True(fresh.UsesEmbeddedServer);
            Assert.True(File.Exists(Path.Combine(directory, NetraServiceOptions.SettingsFileName)));

            File.WriteAllText(Path.Combine(directory, NetraServiceOptions.SettingsFileName),
                """{ "port": 40001, "region": "eu", "regions": { "eu": "10.0.0.5:40001" } }""");
            var configured = NetraServiceOptions.FromSettingsFile(directory);
            Assert.False(configured.UsesEmbeddedServer);
            Assert.Equal(("eu", "10.0.0.5:40001", 40001), (configured.Region, configured.ToSettings().AddressOf("eu"), configured.Port));

            var overridden = NetraServiceOptions.FromSettingsFile(directory, connectOverride: "192.168.1.9:5000");
            // The file lists only "eu", yet "us" resolves too: the override answers for regions
            // the file does not name.
            Assert.Equal("192.168.1.9:5000", overridden.ToSettings().AddressOf("us"));

            File.WriteAllText(Path.Combine(directory, NetraServiceOptions.SettingsFileName), "{ broken");
            // Unreadable JSON falls back to the embedded server instead of throwing.
            Assert.True(NetraServiceOptions.FromSettingsFile(directory).UsesEmbeddedServer);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
