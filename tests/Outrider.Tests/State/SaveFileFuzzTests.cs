/*
 * Feeds the save file reader a large number of damaged files and accepts just two outcomes: its
 * own format exception or a usable result. Valid files made from the named record cases serve as
 * seeds, and Mutate damages a copy of one in each round. Each record the reader accepts must also
 * survive being written and read again.
 */
using Outrider.Game.State;
using Outrider.Game.State.SaveFile;

namespace Outrider.Tests.State;

public class SaveFileFuzzTests
{
    const int Cases = 100_000;

    /// <summary>
    /// Edges of one-, two- and four-byte integers, along with small numbers that can coincide with
    /// ids, counts and type codes.
    /// </summary>
    static readonly int[] interestingInts = [0, 1, -1, 2, 3, 7, 8, 11, 12, 255, 256, 65536, 65537, int.MaxValue, int.MinValue, 1_000_000_000];

    [Fact]
    public void MutatedAndTruncatedFilesEndInTheReadersErrorOrAValidRecord()
    {
        // The fixed seed gives the same sequence of cases in each run on the same runtime, so a
        // reported case number can be reproduced.
        var random = new Random(20260101);
        var seeds = RecordCases.Names.Select(n => SaveFileWriter.Write(RecordCases.Make(n))).ToArray();
        int records = 0, refused = 0;
        for (int i = 0; i < Cases; i++)
        {
            var bytes = Mutate(seeds[random.Next(seeds.Length)], random);
            GameData? read;
            try
            {
                read = SaveFileReader.Read(bytes);
            }
            catch (SaveFileFormatException)
            {
                refused++;
                continue;
            }
            catch (Exception e)
            {
                // The message carries the whole input as hex, so the failing file can be rebuilt
                // without running the earlier cases.
                Assert.Fail($"case {i}: {e.GetType().Name}: {e.Message}\n{Convert.ToHexString(bytes)}");
                return;
            }
            // A null result is allowed but counts as neither a record nor a refusal.
            if (read == null) continue;
            records++;
            // Whatever the reader accepts, the writer writes again and the reader gives back unchanged.
            Assert.Equal(GameDataText.Of(read), GameDataText.Of(SaveFileReader.Read(SaveFileWriter.Write(read))));
        }
        // Guards the test itself: if nearly all inputs ended the same way, the mutations would
        // exercise only one side of the reader.
        Assert.True(records > 1000 && refused > 1000, $"{records} records, {refused} refused");
    }

    static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        int steps = 1 + random.Next(4);
        // An earlier step can remove everything, and an empty list has no position left to change.
        for (int s = 0; s < steps && bytes.Count > 0; s++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(8))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                // Values 0 to 22 span the format's record type numbers, so this often turns one
                // record into another.
                case 2: bytes[at] = (byte)random.Next(23); break;
                case 3:
                {
                    int value = interestingInts[random.Next(interestingInts.Length)];
                    // Overwrites up to four bytes in little-endian order, cut off at the end: 256
                    // is written as 00 01 00 00.
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = (byte)(value >> (8 * k));
                    break;
                }
                case 4: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16))); break;
                case 5:
                {
                    var insert = new byte[1 + random.Next(8)];
                    random.NextBytes(insert);
                    bytes.InsertRange(at, insert);
                    break;
                }
                case 6:
                {
                    int from = random.Next(bytes.Count);
                    int length = Math.Min(bytes.Count - from, 1 + random.Next(32));
                    // Repeating a stretch of the file tends to produce duplicate ids and misplaced
                    // records. GetRange copies first, so inserting into the same list is no
                    // problem.
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
                }
                // Case 7 cuts the file off at the chosen position; position 0 leaves nothing.
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return [.. bytes];
    }
}
