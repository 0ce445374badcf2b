using System.Diagnostics;
using Netra;
using Netra.Protocol;
using Netra.Tests.Fixtures;

namespace Orv.Bench;

/// <summary>
/// The codec fuzz test at length: <c>netra-fuzz [ROUNDS]</c> runs the tests' corpus with ROUNDS seeds (default 200)
/// and many more mutations per message, both directions, and prints how many packets were tried and refused.
/// </summary>
public static class NetraFuzzRun
{
    public static void Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0]) : 200;
        var codec = new MessageCodec();
        var client = FuzzCorpus.ClientMessages().Select(m => codec.Encode(m).ToArray()).ToArray();
        var server = FuzzCorpus.ServerMessages().Select(m => codec.Encode(m).ToArray()).ToArray();
        long tried = 0, refused = 0;
        var watch = Stopwatch.StartNew();
        for (var seed = 0; seed < rounds; seed++)
        {
            foreach (var packet in FuzzCorpus.Packets(client, seed, 200))
            {
                tried++;
                if (!MessageCodec.TryDecode(packet, NetraProtocol.MaxMessageBytes, out IClientMessage? _, out _)) refused++;
            }
            foreach (var packet in FuzzCorpus.Packets(server, seed + 100_000, 200))
            {
                tried++;
                if (!MessageCodec.TryDecode(packet, NetraProtocol.MaxServerMessageBytes, out IServerMessage? _, out _)) refused++;
            }
        }
        Console.WriteLine($"netra-fuzz: {tried:N0} packets in {watch.Elapsed.TotalSeconds:F1} s, {refused:N0} refused, no exception");
    }
}
