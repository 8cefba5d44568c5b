/*
 * Writes PNG chunks to a stream one at a time, each as big-endian body length, ASCII type, body
 * and CRC-32; the caller writes Signature first and keeps the chunks in order.
 */
using System.Buffers.Binary;

namespace TinyAtelier.Game.Tests;

/// <summary>Hand-made PNG files for the decoder's tests: the signature and chunks with their checksums right.</summary>
static class PngChunks
{
    public static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static void Write(Stream to, string type, byte[] body)
    {
        var len = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(len, (uint)body.Length); to.Write(len);
        var tb = System.Text.Encoding.ASCII.GetBytes(type);
        to.Write(tb); to.Write(body);
        // The checksum covers type and body but not the length, so even an empty body has one.
        var crc = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(tb.Concat(body).ToArray())); to.Write(crc);
    }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
