using System.Numerics;
using Netra;

namespace Netra.Tests.Fixtures;

/// <summary>A view holding a position and a flag that is written only when set, behind a presence flag.</summary>
public sealed class TestView(int viewId) : INetraView
{
    public int ViewId { get; } = viewId;
    public bool IsSynchronized { get; set; } = true;
    public Vector3 Position;
    public int? Extra;
    public int Reads { get; private set; }
    public int LastSender { get; private set; }

    public void OnSerialize(NetraStream stream, int sender)
    {
        stream.Serialize(ref Position);
        var hasExtra = Extra.HasValue;
        stream.Serialize(ref hasExtra);
        if (stream.IsWriting && hasExtra) stream.Write(Extra!.Value);
        else if (stream.IsReading) Extra = hasExtra ? stream.ReadInt() : null;
        if (stream.IsReading)
        {
            Reads++;
            LastSender = sender;
        }
    }
}
