using System.Buffers;

namespace tavro.Network.MP;

/// <summary>Writes one payload into a frame being built; the state carries what to write, so a static lambda serves.</summary>
public delegate void PayloadWriter<in TState>(IBufferWriter<byte> output, TState state);
