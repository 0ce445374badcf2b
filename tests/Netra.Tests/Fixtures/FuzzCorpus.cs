using System.Numerics;
using Netra;
using Netra.Protocol;

namespace Netra.Tests.Fixtures;

/// <summary>
/// Seeded hostile packets for the codec: one real message of every kind, then random bytes, every truncation,
/// mutations (flipped bits, changed and inserted bytes) and length fields set to the values that break unchecked
/// decoders (0, 0x7FFFFFFF, 0x80000000 to 0x80000003, -1). Shared by the tests and the bench's longer run.
/// </summary>
public static class FuzzCorpus
{
    private static readonly Dictionary<string, NetraValue> Table = new() { ["gs"] = true, ["name"] = "Arena", ["v"] = new Vector3(1, 2, 3) };
    private static readonly NetraValue Content = NetraValue.FromArray([1001, "text", 2.5, NetraValue.FromArray([true, (byte)3]), new[] { 1, 2 }]);

    public static IClientMessage[] ClientMessages() =>
    [
        new Hello { PublicKey = new byte[91], Nickname = "Bob" },
        new JoinLobby(),
        new CreateRoom { Name = "room", MaxPlayers = 8, Properties = new(Table), LobbyKeys = ["gs"], Password = [1, 2, 3] },
        new JoinRoom { Name = "room", Password = [4, 5] },
        new LeaveRoom(),
        new SecureRequest { Counter = 7, Ciphertext = new byte[40], Tag = new byte[16] },
        new SetNickname { Nickname = "Alice" },
        new SetRoomProperties { Changes = new(Table), Expected = new() { ["gs"] = false } },
        new SetPlayerProperties { Actor = 2, Changes = new(Table) },
        new IncrementProperty { Actor = 0, Key = "rc", Delta = -1 },
        new SetRoomFlags { IsOpen = false },
        new RaiseEvent { Code = 9, Content = Content, Caching = NetraCaching.RoomLifetime, Receivers = NetraReceivers.All },
        new Instantiate { ViewId = 1001, Template = "Character", Position = Vector3.One, Rotation = Quaternion.Identity },
        new Destroy { ViewId = 1001 },
        new ViewState { ViewId = 1001, Sequence = 5, Data = new byte[100] },
        new TimeRequest { ClientTime = 12.5 },
    ];

    public static IServerMessage[] ServerMessages()
    {
        var player = new PlayerSnapshot { Actor = 1, Nickname = "Bob", Properties = new(Table) };
        return
        [
            new Welcome { PublicKey = new byte[91], ServerTime = 3, Nickname = "Bob", IdentityKey = new byte[91], Signature = new byte[70] },
            new JoinedLobby(),
            new RoomList { Full = true, Rooms = [new RoomListing { Name = "room", PlayerCount = 2, MaxPlayers = 8, Properties = new(Table) }] },
            new CreatedRoom(),
            new CreateRoomFailed { Code = 2, Message = "taken" },
            new JoinedRoom { LocalActor = 1, Room = new RoomSnapshot { Name = "room", MaxPlayers = 8, Properties = new(Table), LobbyKeys = ["gs"], Players = [player] } },
            new JoinRoomFailed { Code = 6, Message = "wrong" },
            new LeftRoom(),
            new PlayerEntered { Player = player },
            new PlayerLeft { Actor = 2 },
            new MasterChanged { Actor = 2 },
            new RoomPropertiesChanged { Sender = 1, Changes = new(Table) },
            new PlayerPropertiesChanged { Sender = 1, Actor = 2, Changes = new(Table) },
            new RoomFlagsChanged { Sender = 1, IsOpen = true },
            new NicknameChanged { Actor = 1, Nickname = "Carol" },
            new EventRelay { Sender = 1, Code = 9, Content = Content },
            new Instantiated { Owner = 1, ViewId = 1001, Template = "Character" },
            new Destroyed { Sender = 1, ViewId = 1001 },
            new ViewStateRelay { Sender = 1, ViewId = 1001, Sequence = 5, Data = new byte[100] },
            new TimeReply { ClientTime = 1, ServerTime = 2 },
            new Refused { Operation = "RaiseEvent", Code = 20, Message = "too large", ViewId = 0 },
        ];
    }

    /// <summary>Lengths that wrapped an unchecked bound in the old decoder, as protobuf varints.</summary>
    public static readonly long[] HostileLengths = [0, 0x7FFFFFFF, 0x80000000, 0x80000001, 0x80000002, 0x80000003, -1];

    /// <summary>The hostile packets made from the encoded messages, <paramref name="perMessage"/> random ones of each sort per message.</summary>
    public static IEnumerable<byte[]> Packets(IEnumerable<byte[]> encoded, int seed, int perMessage)
    {
        var random = new Random(seed);
        foreach (var real in encoded)
        {
            for (var length = 0; length < real.Length; length++) yield return real[..length];
            for (var i = 0; i < perMessage; i++)
            {
                var mutated = (byte[])real.Clone();
                var changes = random.Next(1, 4);
                for (var c = 0; c < changes && mutated.Length > 0; c++)
                {
                    var at = random.Next(mutated.Length);
                    if (random.Next(2) == 0) mutated[at] ^= (byte)(1 << random.Next(8));
                    else mutated[at] = (byte)random.Next(256);
                }
                yield return mutated;
                var junk = new byte[random.Next(1, 64)];
                random.NextBytes(junk);
                yield return junk;
            }
            // A length field at every offset of the message: its tag kept, its length hostile, a few bytes after it.
            for (var offset = 1; offset < Math.Min(real.Length, 24); offset++)
                foreach (var length in HostileLengths)
                    yield return [.. real[..offset], .. Varint((ulong)length), 0x41, 0x42, 0x43];
            foreach (var length in HostileLengths)
            {
                // The message's own kind field with a hostile length, as the first bytes of a packet.
                yield return [real.Length > 0 ? real[0] : (byte)0x0A, .. Varint((ulong)length), 0x01, 0x02];
                // A string inside a value inside an event: the path of the old crash.
                yield return [0x62, 0x10, 0x12, 0x0E, 0x32, .. Varint((ulong)length), 0x61, 0x62];
            }
        }
    }

    private static byte[] Varint(ulong value)
    {
        var bytes = new List<byte>();
        do
        {
            var b = (byte)(value & 0x7F);
            value >>= 7;
            bytes.Add(value != 0 ? (byte)(b | 0x80) : b);
        } while (value != 0);
        return bytes.ToArray();
    }
}
