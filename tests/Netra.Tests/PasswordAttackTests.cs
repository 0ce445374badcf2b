/*
 * Tests the limits on password guessing, the load that hashing may cause, the clearing of secrets,
 * and how a client recognises a server by its identity key. Try sends one guess and turns the
 * answer into a code that the limit test compares. The identity tests use temporary directories,
 * one where ServerIdentity keeps its key and one where clients remember the servers they have met.
 * A second server on the same port, or a relay signing with its own key, then puts that
 * recognition to the test.
 */
using Netra.Security;
using Netra.Server;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

/// <summary>Password guessing across connections, hashing as a load, and the server's identity against a relay.</summary>
public class PasswordAttackTests
{
    /// <summary>Sends a join with a password and waits for its answer; returns the failure code, or 0 when it got in.</summary>
    private static short Try(TestNetwork net, TestClient client, string room, string password)
    {
        // The recorder still holds the failure of an earlier try, so a new answer is recognised by
        // the count going up, not by JoinFailure being set.
        var answers = client.Recorder.Count("join failed");
        client.Net.JoinRoom(room, password);
        net.Until(() => client.Net.InRoom || client.Recorder.Count("join failed") > answers, "the answer to " + password);
        return client.Net.InRoom ? (short)0 : client.Recorder.JoinFailure!.Value.Code;
    }

    [Theory]
    [InlineData("per address", 3, 100)]
    [InlineData("per room", 100, 3)]
    public void Wrong_passwords_are_limited_across_reconnections(string limit, int perAddress, int perRoom)
    {
        using var net = new TestNetwork(options =>
        {
            // The burst of 100 and one of the two limits below are out of reach of the test's few
            // guesses, so each run trips a single limit, the one set to 3. The 60-second back-off
            // is meant to outlast the test, so that refused guesses stay refused.
            options.WrongPasswordBurst = 100;
            options.WrongPasswordsPerAddress = perAddress;
            options.WrongPasswordsPerRoom = perRoom;
            options.WrongPasswordBackoffSeconds = 60;
        });
        net.Create("Host", "locked", password: "1234");
        net.Create("Other", "other", password: "5678");
        var codes = new List<short>();
        // Every guess from a fresh connection: a limit per connection alone would check them all.
        for (var guess = 0; guess < 5; guess++)
        {
            var guesser = net.Client("Guesser" + guess);
            codes.Add(Try(net, guesser, "locked", "000" + guess));
            guesser.Net.Disconnect();
        }
        // The limit of 3 lets three guesses be judged; the fourth and fifth are turned away
        // without learning whether they were wrong.
        Assert.Equal([NetraErrorCode.WrongPassword, NetraErrorCode.WrongPassword, NetraErrorCode.WrongPassword,
            NetraErrorCode.TooManyAttempts, NetraErrorCode.TooManyAttempts], codes);
        // Even the right password waits out the back-off; another room is held back only by the address limit.
        var right = net.Client("Right");
        Assert.Equal(NetraErrorCode.TooManyAttempts, Try(net, right, "locked", "1234"));
        Assert.Matches(@"wait \d+ s before trying again", right.Recorder.JoinFailure!.Value.Message);
        // The test's clients share one address, so the address limit follows them to the other
        // room; the room limit belongs to "locked" and lets the right password for "other"
        // through.
        Assert.Equal(limit == "per room" ? (short)0 : NetraErrorCode.TooManyAttempts, Try(net, net.Client("Elsewhere"), "other", "5678"));
    }

    [Fact]
    public void Past_the_hashing_queue_a_join_is_refused_at_once_as_busy_while_other_rooms_flow()
    {
        using var net = new TestNetwork(options =>
        {
            // Slow hashes, one worker and a queue of one: six joins sent together find at most one
            // being hashed and one waiting, and those beyond that are turned away.
            options.PasswordIterations = 400_000;
            options.PasswordWorkers = 1;
            options.PasswordQueue = 1;
            options.WrongPasswordBurst = 100;
            options.WrongPasswordsPerAddress = 100;
            options.WrongPasswordsPerRoom = 100;
        });
        net.Create("Host", "locked", password: "right");
        var calm = net.Create("Calm", "calm");
        var calmPeer = net.Join("CalmPeer", "calm");
        var guessers = Enumerable.Range(0, 6).Select(i => net.Client("G" + i)).ToArray();
        foreach (var guesser in guessers) guesser.Net.JoinRoom("locked", "wrong");
        calm.Net.RaiseEvent(5, 1);
        net.Until(() => calmPeer.Recorder.Events.Count == 1, "the calm room's event");
        net.Until(() => guessers.All(g => g.Recorder.JoinFailure is not null), "every guess answered");

        var codes = guessers.Select(g => g.Recorder.JoinFailure!.Value.Code).ToArray();
        Assert.Contains(NetraErrorCode.ServerBusy, codes);
        Assert.Contains(NetraErrorCode.WrongPassword, codes);
        // Each guess was either hashed or turned away as busy, six in all. How many fall on each
        // side depends on timing, so the test fixes the sum and asks for at least one of each
        // code.
        Assert.Equal(6, net.Server.Statistics.PasswordChecks + net.Server.Statistics.PasswordsBusy);
        var busy = guessers.First(g => g.Recorder.JoinFailure!.Value.Code == NetraErrorCode.ServerBusy);
        Assert.Contains("busy", busy.Recorder.JoinFailure!.Value.Message);
        Assert.Equal(NetraClientState.ConnectedToMaster, busy.Net.State);
    }

    [Fact]
    public void The_server_clears_every_password_buffer_and_the_client_keeps_no_copy_once_answered()
    {
        using var net = new TestNetwork();
        var cleared = new List<byte[]>();
        // Subscribed before the first password is sent. The list keeps the very arrays that are
        // reported, so the test can look at their contents afterwards; the lock guards against the
        // event coming from another thread.
        net.Server.SecretCleared += secret => { lock (cleared) cleared.Add(secret); };
        var host = net.Create("Host", "locked", password: "Hunter2");
        var joiner = net.Join("Joiner", "locked", password: "Hunter2");
        lock (cleared)
        {
            // A create and a join: each a decrypted request and its password bytes.
            Assert.True(cleared.Count >= 4, $"{cleared.Count} buffers");
            Assert.All(cleared, secret => Assert.All(secret, b => Assert.Equal(0, b)));
        }
        Assert.Equal(("", ""), (host.Net.RoomPassword, joiner.Net.RoomPassword));
    }

    [Fact]
    public void The_identity_key_is_kept_owner_only_and_stays_the_same_across_restarts()
    {
        var directory = Directory.CreateTempSubdirectory("netra-identity-").FullName;
        try
        {
            string first;
            // The first call finds an empty directory and creates the key; the second must load it
            // from the file, which an equal fingerprint proves.
            using (var identity = ServerIdentity.LoadOrCreate(directory)) first = identity.Fingerprint;
            using (var again = ServerIdentity.LoadOrCreate(directory)) Assert.Equal(first, again.Fingerprint);
            // Read and write for the owner is 0600; the exact comparison fails on any group or
            // other bit. Unix file modes are not supported on Windows, so this test needs a Unix
            // system.
            var mode = File.GetUnixFileMode(Path.Combine(directory, ServerIdentity.FileName));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void A_changed_server_identity_gets_no_password_until_the_player_accepts_its_key()
    {
        var home = Directory.CreateTempSubdirectory("netra-pins-").FullName;
        try
        {
            int port;
            using (var original = new TestNetwork())
            {
                // The port outlives the first server, so the second one can be found at the
                // address the client has remembered.
                port = original.Port;
                var first = original.Client("P", dataDirectory: home);
                Assert.Equal(NetraServerIdentity.FirstContact, first.Net.ServerIdentity);
                first.Net.Disconnect();
                Assert.Equal(NetraServerIdentity.Known, original.Client("P", dataDirectory: home).Net.ServerIdentity);
            }
            // Another server (another key) where the known one was.
            using var impostor = new TestNetwork(port: port);
            impostor.Create("Host", "locked", password: "secret");
            var victim = impostor.Client("Victim", dataDirectory: home);
            Assert.Equal(NetraServerIdentity.Changed, victim.Net.ServerIdentity);
            Assert.Contains($"identity changed {victim.Net.ServerFingerprint}", victim.Recorder.Lines);
            // False means the join was not sent. The refusal comes from the client itself, and the
            // zero PasswordChecks below confirms that no password from this join was checked by
            // the server.
            Assert.False(victim.Net.JoinRoom("locked", "secret"));
            impostor.Until(() => victim.Recorder.JoinFailure is not null, "the local refusal");
            Assert.Equal(NetraErrorCode.IdentityChanged, victim.Recorder.JoinFailure!.Value.Code);
            Assert.StartsWith(NetraClient.IdentityChangedText, victim.Recorder.JoinFailure.Value.Message);
            Assert.Equal(0, impostor.Server.Statistics.PasswordChecks);
            // Rooms without a password still work.
            impostor.Create("Open", "open");
            victim.Net.JoinRoom("open");
            impostor.Until(() => victim.Net.InRoom, "an open room");

            // Passing the new server's fingerprint accepts it, and the acceptance is saved in
            // home: the later client passes nothing and still finds the server Known.
            var accepting = impostor.Client("Victim", dataDirectory: home, acceptKey: impostor.Server.IdentityFingerprint);
            Assert.Equal(NetraServerIdentity.Accepted, accepting.Net.ServerIdentity);
            Assert.Equal(NetraServerIdentity.Known, impostor.Client("Later", dataDirectory: home).Net.ServerIdentity);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void A_relay_that_swaps_the_key_exchange_is_refused_by_the_signature()
    {
        using var relay = new HostileServer();
        using var net = new TestNetwork();
        var client = net.Client("Victim", address: relay.Address, connect: false);
        client.Net.ConnectUsingSettings();
        net.Until(() => relay.Received.Count > 0, "the greeting at the relay");
        // The relay's own exchange half, signed by a real identity key, but over another exchange than this one.
        using var identity = ServerIdentity.Ephemeral();
        using var relayHalf = new SecureChannel();
        // Key and signature are genuine, so what must fail is the check that the signature covers
        // this client's own half of the exchange; here it covers 91 zero bytes instead.
        relay.Send(new Netra.Protocol.MessageCodec().Encode(new Netra.Protocol.Welcome
        {
            PublicKey = relayHalf.PublicKey,
            Nickname = "Victim",
            IdentityKey = identity.PublicKey,
            Signature = identity.Sign(new byte[91], relayHalf.PublicKey),
        }));
        net.Until(() => client.Recorder.Disconnect is not null, "the client hangs up");
        // The client must hang up before it reports a connection, so a game is not told it is
        // connected to an unproven server.
        Assert.DoesNotContain("connected", client.Recorder.Lines);
    }
}
