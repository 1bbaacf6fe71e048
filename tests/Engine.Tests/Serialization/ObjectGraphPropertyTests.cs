/*
 * Feeds random and mutated bytes to the deserializer with CsCheck, checking both the kind of
 * failure and the memory used.
 */
using CsCheck;
using VolleyLane.Engine.Serialization;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Serialization;

/// <summary>
/// Whatever the bytes, reading either yields a value or throws our one error, and allocates no more than a small
/// multiple of the input. Resealed mutations get past the checksum, so the parser itself is exercised.
/// </summary>
[Collection(Allocations.Collection)]
public sealed class ObjectGraphPropertyTests
{
    private static readonly byte[] ValidPayload = PayloadBuilder.ForSample().Payload();

    /// <summary>
    /// Cuts the valid payload to a random length, applies one to eight edits and seals the result
    /// with a matching checksum.
    /// </summary>
    private static readonly Gen<byte[]> Mutated =
        Gen.Select(Gen.Int[0, ValidPayload.Length - 1], Gen.Byte, Gen.Int[0, 4]).Array[1, 8].Select(Gen.Int[0, ValidPayload.Length], (edits, keep) =>
        {
            var payload = ValidPayload[..keep];
            foreach (var (at, value, how) in edits)
            {
                // Positions are drawn over the full payload, so an edit may fall beyond the cut;
                // it is then dropped.
                if (at >= payload.Length)
                {
                    continue;
                }

                payload[at] = how switch
                {
                    0 => value,
                    1 => (byte)(payload[at] ^ (1 << (value % 8))),
                    2 => 0xFF,
                    3 => 0x00,
                    _ => (byte)(payload[at] + 1),
                };
            }

            return ObjectGraphFormat.Seal(payload);
        });

    [Fact]
    public void Random_bytes_never_escape_as_anything_but_our_error()
    {
        // One thread, so that samples do not allocate while another is being measured.
        Gen.Byte.Array[0, 600].Sample(ReadsOrRefuses, iter: 3000, threads: 1);
    }

    [Fact]
    public void Resealed_mutations_of_a_valid_payload_never_escape_or_allocate_without_bound()
    {
        Mutated.Sample(ReadsOrRefuses, iter: 5000, threads: 1);
    }

    private static void ReadsOrRefuses(byte[] data)
    {
        var serializer = Fixtures.Serializer();
        var bytes = Allocations.OfOnly(() =>
        {
            try
            {
                // Only the expected exception is swallowed; any other one escapes and fails the
                // sample.
                serializer.Deserialize(data);
            }
            catch (ObjectGraphException)
            {
            }
        });

        // For 600 bytes the bound is 2400 + 16384 = 18784, so a huge length claimed in the data
        // cannot drive an allocation.
        Assert.InRange(bytes, 0, 4L * data.Length + 16 * 1024);
    }
}
