using System.Buffers.Binary;
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.RunModes;

/// <summary>
/// Bot frames that also write each frame's state digest to a stream, so that two runs of one seed,
/// in two processes, can be compared frame by frame.
/// </summary>
public sealed class DigestFrames : IBotFrames
{
    private readonly Runtime _runtime;
    private readonly IBotFrames _inner;
    private readonly Stream _output;
    private readonly byte[] _buffer = new byte[8];

    public DigestFrames(Runtime runtime, IBotFrames inner, Stream output)
    {
        _runtime = runtime;
        _inner = inner;
        _output = output;
    }

    public bool Frame(bool pointerHeld, Vector2 pointer)
    {
        bool more = _inner.Frame(pointerHeld, pointer);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer, StateDigest.Of(_runtime));
        _output.Write(_buffer);
        return more;
    }
}
